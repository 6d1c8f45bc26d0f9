/*
 * Streams a height field's triangles into and out of the terrain's physics body. Update sweeps a
 * padded box along the coming motion of every body that can collide with the terrain; Touch turns
 * the box into a range of cells, and Ensure stamps those cells with the step number and queues
 * triangles not yet in the world. Queued triangles join in one batch, and a periodic Sweep removes
 * cells whose stamp has grown old and later drops their chunk. The step number is the only clock,
 * so it must not run backwards, and the terrain body must stay unrotated because boxes are made
 * local by subtraction alone.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics.Internal;

/// <summary>
/// Keeps in the world only the terrain triangles that moving bodies are near. A whole large
/// terrain as separate triangle proxies costs seconds to build and hundreds of megabytes; bodies
/// only ever touch a few cells at a time. Triangles are built per chunk, with a ring of
/// neighbouring cells so edges between chunks stay smooth.
/// </summary>
internal sealed class TerrainCache(TerrainCollider owner, HeightField field, RigidBody body)
{
    private const int ChunkCells = 16;
    /// <summary>
    /// Sweeps come on multiples of 16, so a cell last used at step 100 stays at step 112 (age 12)
    /// and leaves at step 128 (age 28).
    /// </summary>
    private const int KeepSteps = 25;
    private const int DropChunkSteps = 500;
    private const int SweepEvery = 16;
    private const int MaxCellsPerBody = 4096;
    private const float Margin = 0.25f;

    /// <summary>
    /// Row by row, index = cj * ChunksX + ci; an entry is null until a body comes near, and _live
    /// lists the non-null ones so Sweep need not walk the grid.
    /// </summary>
    private readonly Chunk?[] _chunks = new Chunk?[ChunksX(field) * ChunksZ(field)];
    private readonly List<Chunk> _live = [];
    private readonly List<RigidBodyShape> _toAdd = [];
    private readonly List<RigidBodyShape> _toRemove = [];
    private bool _warned;

    public RigidBody Body => body;

    /// <summary>Triangles in the world now.</summary>
    public int ActiveTriangles { get; private set; }

    /// <summary>
    /// Rounds up: 40 columns give (40 + 15) / 16 = 3 chunks, the last one 8 cells wide.
    /// </summary>
    private static int ChunksX(HeightField f) => (f.CellColumns + ChunkCells - 1) / ChunkCells;

    private static int ChunksZ(HeightField f) => (f.CellRows + ChunkCells - 1) / ChunkCells;

    public void Update(PhysicsWorld world, float dt, int step)
    {
        foreach (Rigidbody rb in world.Bodies)
        {
            RigidBody? b = rb.JitterBody;
            if (b is null || b.Shapes.Count == 0 || !CollidesWithTerrain(world, rb))
            {
                continue;
            }
            JBoundingBox box = b.Shapes[0].WorldBoundingBox;
            for (int i = 1; i < b.Shapes.Count; i++)
            {
                JBoundingBox other = b.Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            // Stretches the box only towards the motion: a travel of -2 along X lowers the minimum
            // by 2 and leaves the maximum alone, so a fast body finds triangles where it will
            // arrive.
            Vector3 travel = (Vector3)b.Velocity * dt;
            Vector3 min = (Vector3)box.Min + Vector3.Min(travel, Vector3.Zero) - new Vector3(Margin);
            Vector3 max = (Vector3)box.Max + Vector3.Max(travel, Vector3.Zero) + new Vector3(Margin);
            Touch(min, max, step);
        }
        if (_toAdd.Count > 0)
        {
            body.AddShapes(_toAdd, MassInertiaUpdateMode.Preserve);
            _toAdd.Clear();
        }
        // Runs after the queue is flushed, so a triangle it removes has already been added; cells
        // touched in this step have age 0 and stay.
        if (step % SweepEvery == 0)
        {
            Sweep(step);
        }
    }

    private bool CollidesWithTerrain(PhysicsWorld world, Rigidbody rb)
    {
        int layer = owner.SceneObject.Layer;
        foreach (RigidBodyShape s in rb.JitterBody!.Shapes)
        {
            if (s is IColliderShape cs && world.LayersCollide(cs.Collider.SceneObject.Layer, layer))
            {
                return true;
            }
        }
        return false;
    }

    private void Touch(Vector3 worldMin, Vector3 worldMax, int step)
    {
        Vector3 origin = body.Position;
        Vector3 min = worldMin - origin, max = worldMax - origin;
        // Must come before the clamping below, which would otherwise pull a box lying beyond the
        // edge onto the border cells.
        if (max.Y < field.MinHeight || min.Y > field.MaxHeight || max.X < 0f || max.Z < 0f || min.X > field.Width || min.Z > field.Length)
        {
            return;
        }
        float s = field.CellSize;
        int i0 = Math.Clamp((int)MathF.Floor(min.X / s), 0, field.CellColumns - 1);
        int i1 = Math.Clamp((int)MathF.Floor(max.X / s), 0, field.CellColumns - 1);
        int j0 = Math.Clamp((int)MathF.Floor(min.Z / s), 0, field.CellRows - 1);
        int j1 = Math.Clamp((int)MathF.Floor(max.Z / s), 0, field.CellRows - 1);
        // A span of 64 by 64 cells is exactly 4096 and still passes; the product is taken as long
        // so that a huge range cannot overflow.
        if ((long)(i1 - i0 + 1) * (j1 - j0 + 1) > MaxCellsPerBody)
        {
            if (!_warned)
            {
                _warned = true;
                owner.Game.Log.Warning($"{owner}: a body spans more than {MaxCellsPerBody} terrain cells and does not collide with the terrain");
            }
            return;
        }
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                field.CellRange(i, j, out float low, out float high);
                // Above the cell there is nothing to touch; wholly below it, nothing to push back up through.
                if (min.Y > high || max.Y < low - 1f)
                {
                    continue;
                }
                Ensure(i, j, step);
            }
        }
    }

    private void Ensure(int i, int j, int step)
    {
        int ci = i / ChunkCells, cj = j / ChunkCells;
        int index = cj * ChunksX(field) + ci;
        Chunk chunk = _chunks[index] ??= NewChunk(ci, cj);
        chunk.LastTouched = step;
        // Cell (18, 3) lies in the chunk starting at (16, 0); with 16 cells per row k = 3 * 16 + 2
        // = 50, and its triangles take slots 100 and 101. The stamp is renewed before the early
        // return, so cells already present do not age.
        int k = (j - chunk.J0) * chunk.CellsX + (i - chunk.I0);
        chunk.LastUsed[k] = step;
        if (chunk.InWorld[k])
        {
            return;
        }
        chunk.InWorld[k] = true;
        chunk.Count++;
        ActiveTriangles += 2;
        // The mesh has its own numbering because of the ring, so t is not 2 * k. Shapes are kept
        // after a sweep and used again when the cell returns.
        int t = chunk.MeshTriangle(i, j);
        ColliderTriangle a = chunk.Shapes[2 * k] ??= new ColliderTriangle(owner, chunk.Mesh, t);
        ColliderTriangle b = chunk.Shapes[2 * k + 1] ??= new ColliderTriangle(owner, chunk.Mesh, t + 1);
        _toAdd.Add(a);
        _toAdd.Add(b);
    }

    private Chunk NewChunk(int ci, int cj)
    {
        var chunk = new Chunk(field, ci * ChunkCells, cj * ChunkCells,
            Math.Min(ChunkCells, field.CellColumns - ci * ChunkCells),
            Math.Min(ChunkCells, field.CellRows - cj * ChunkCells));
        _live.Add(chunk);
        return chunk;
    }

    private void Sweep(int step)
    {
        // Backwards, because RemoveAt shifts the later entries down.
        for (int c = _live.Count - 1; c >= 0; c--)
        {
            Chunk chunk = _live[c];
            if (chunk.Count > 0)
            {
                for (int k = 0; k < chunk.InWorld.Length; k++)
                {
                    if (chunk.InWorld[k] && step - chunk.LastUsed[k] > KeepSteps)
                    {
                        chunk.InWorld[k] = false;
                        chunk.Count--;
                        ActiveTriangles -= 2;
                        _toRemove.Add(chunk.Shapes[2 * k]!);
                        _toRemove.Add(chunk.Shapes[2 * k + 1]!);
                    }
                }
            }
            // Needs an empty chunk, as shapes in the world use its mesh; the mesh outlives the
            // triangles so a body that soon returns finds it ready.
            if (chunk.Count == 0 && step - chunk.LastTouched > DropChunkSteps)
            {
                _live.RemoveAt(c);
                _chunks[(chunk.J0 / ChunkCells) * ChunksX(field) + chunk.I0 / ChunkCells] = null;
            }
        }
        if (_toRemove.Count > 0)
        {
            body.RemoveShapes(_toRemove, MassInertiaUpdateMode.Preserve);
            _toRemove.Clear();
        }
    }

    /// <summary>A block of cells with its own triangle mesh (the block plus a ring of neighbours).</summary>
    private sealed class Chunk
    {
        private readonly int _meshI0;
        private readonly int _meshJ0;
        private readonly int _meshCellsX;

        public Chunk(HeightField field, int i0, int j0, int cellsX, int cellsZ)
        {
            I0 = i0;
            J0 = j0;
            CellsX = cellsX;
            // In a 40-column field the chunk at column 16 gets mesh cells 15 to 32, 18 wide; at
            // the field's border there is no ring cell to add.
            _meshI0 = Math.Max(0, i0 - 1);
            _meshJ0 = Math.Max(0, j0 - 1);
            int meshI1 = Math.Min(field.CellColumns, i0 + cellsX + 1);
            int meshJ1 = Math.Min(field.CellRows, j0 + cellsZ + 1);
            _meshCellsX = meshI1 - _meshI0;
            int meshCellsZ = meshJ1 - _meshJ0;
            // One vertex per sample, shared by the cells around it; triangles in the field's own split.
            int rowLength = _meshCellsX + 1;
            var vertices = new JVector[(meshCellsZ + 1) * rowLength];
            for (int j = 0; j <= meshCellsZ; j++)
            {
                for (int i = 0; i <= _meshCellsX; i++)
                {
                    int column = _meshI0 + i, row = _meshJ0 + j;
                    vertices[j * rowLength + i] = new JVector(column * field.CellSize, field[column, row], row * field.CellSize);
                }
            }
            var indices = new int[meshCellsZ * _meshCellsX * 6];
            int n = 0;
            for (int j = 0; j < meshCellsZ; j++)
            {
                for (int i = 0; i < _meshCellsX; i++)
                {
                    // Corners a and b lie on this row, c and d on the next; each cell writes two
                    // triangles in a fixed order that MeshTriangle counts on.
                    int a = j * rowLength + i, b = a + 1, c = a + rowLength, d = c + 1;
                    (indices[n], indices[n + 1], indices[n + 2]) = (a, c, b);
                    (indices[n + 3], indices[n + 4], indices[n + 5]) = (b, c, d);
                    n += 6;
                }
            }
            Mesh = new TriangleMesh(vertices, indices, false);
            Shapes = new ColliderTriangle?[2 * cellsX * cellsZ];
            LastUsed = new int[cellsX * cellsZ];
            InWorld = new bool[cellsX * cellsZ];
        }

        public int I0 { get; }

        public int J0 { get; }

        public int CellsX { get; }

        public TriangleMesh Mesh { get; }

        public ColliderTriangle?[] Shapes { get; }

        public int[] LastUsed { get; }

        public bool[] InWorld { get; }

        public int Count { get; set; }

        public int LastTouched { get; set; }

        /// <summary>
        /// First of the cell's two triangles; with mesh origin (15, 0) and 18 cells per row, cell
        /// (18, 3) gives 2 * (3 * 18 + 3) = 114.
        /// </summary>
        public int MeshTriangle(int i, int j) => 2 * ((j - _meshJ0) * _meshCellsX + (i - _meshI0));
    }
}
