/*
 * Generates box, plane, cylinder, cone, sphere, capsule and torus meshes through MeshBuilder. The
 * round shapes are assembled from shared pieces: AddSide for walls, AddCap for flat ends and
 * AddSphereBand for curved ones, with Ring giving the directions around the axis. Each piece
 * appends its own vertices and indexes them from the count it started at, so pieces can follow one
 * another in one builder. Round shapes with enough segments also get coarser versions, which are
 * built by the same code with fewer segments when first asked for.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Render;

/// <summary>Solid shapes centred on the origin, axis along Y where they have one.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Each face: its normal, and the directions that are right and up when looking at it.
        AddBoxFace(b, h, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(b, h, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(b, h, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(b, h, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(b, h, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddBoxFace(b, h, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("box");
    }

    public static Mesh Box(float size = 1) => Box(new Vector3(size));

    /// <summary>
    /// Normal, right and up must be axis directions: multiplying them by the half size then picks
    /// out one signed half-length each. Every face gets its own four corners, so normals stay flat
    /// and edges sharp.
    /// </summary>
    private static void AddBoxFace(MeshBuilder b, Vector3 half, Vector3 normal, Vector3 right, Vector3 up)
    {
        var centre = normal * half;
        var r = right * half;
        var u = up * half;
        var a = b.AddVertex(centre - r - u, normal, new Vector2(0, 1));
        var t = b.AddVertex(centre - r + u, normal, new Vector2(0, 0));
        var c = b.AddVertex(centre + r + u, normal, new Vector2(1, 0));
        var d = b.AddVertex(centre + r - u, normal, new Vector2(1, 1));
        b.AddQuad(a, t, c, d);
    }

    /// <summary>
    /// Lies at y = 0 and faces up only, with the top edge of the texture towards +Z.
    /// </summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        var x = width * 0.5f;
        var z = depth * 0.5f;
        var a = b.AddVertex(new Vector3(-x, 0, -z), Vector3.UnitY, new Vector2(0, 1));
        var t = b.AddVertex(new Vector3(-x, 0, z), Vector3.UnitY, new Vector2(0, 0));
        var c = b.AddVertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(1, 0));
        var d = b.AddVertex(new Vector3(x, 0, -z), Vector3.UnitY, new Vector2(1, 1));
        b.AddQuad(a, t, c, d);
        return b.Build("plane");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2, int segments = 24)
        => WithRoundLods(BuildCylinder(radius, height, segments), segments, radius, s => BuildCylinder(radius, height, s));

    private static Mesh BuildCylinder(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var y = height * 0.5f;
        AddSide(b, segments, radius, radius, -y, y);
        // The caps repeat the rim's vertices with vertical normals, which keeps the edge between
        // wall and cap sharp.
        AddCap(b, segments, radius, y, up: true);
        AddCap(b, segments, radius, -y, up: false);
        return b.Build("cylinder");
    }

    public static Mesh Cone(float radius = 0.5f, float height = 1, int segments = 24)
        => WithRoundLods(BuildCone(radius, height, segments), segments, radius, s => BuildCone(radius, height, s));

    private static Mesh BuildCone(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var y = height * 0.5f;
        // A top radius of 0 puts all the upper vertices at the tip, yet each keeps the normal of
        // its own direction, so shading stays smooth around the cone.
        AddSide(b, segments, radius, 0, -y, y);
        AddCap(b, segments, radius, -y, up: false);
        return b.Build("cone");
    }

    /// <summary>
    /// Rings shrink in step with the segments, multiplied before the integer division: 16 rings at
    /// 24 segments become 8 at 12 and 4 at 6, never fewer than 3.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
        => WithRoundLods(BuildSphere(radius, segments, rings), segments, radius, s => BuildSphere(radius, s, Math.Max(3, rings * s / segments)));

    private static Mesh BuildSphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        AddSphereBand(b, radius, segments, rings, 0, rings, 0);
        return b.Build("sphere");
    }

    /// <summary>A cylinder with round ends; height is the whole length, ends included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2, int segments = 24, int capRings = 8)
        => WithRoundLods(BuildCapsule(radius, height, segments, capRings), segments, radius, s => BuildCapsule(radius, height, s, Math.Max(2, capRings * s / segments)));

    private static Mesh BuildCapsule(float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        // Half the straight part's length. The defaults give 1 - 0.5 = 0.5; a height under twice
        // the radius gives 0, leaving a plain sphere taller than the height asked for.
        var half = Math.Max(0, (height * 0.5f) - radius);
        // Counting capRings * 2 rings from pole to pole puts ring capRings on the equator, where
        // this half ends and the lower one begins.
        AddSphereBand(b, radius, segments, capRings * 2, 0, capRings, half);
        AddSide(b, segments, radius, radius, -half, half);
        AddSphereBand(b, radius, segments, capRings * 2, capRings, capRings * 2, -half);
        return b.Build("capsule");
    }

    // How far, in pixels, a coarse outline may stray from the true circle before it shows.
    private const float LodTolerancePixels = 0.75f;
    private const int FewestSegments = 6;

    // Coarser versions with half, then a quarter of the segments, each used while the flat sides
    // stay within the tolerance of the round outline on screen.
    private static Mesh WithRoundLods(Mesh full, int segments, float radius, Func<int, Mesh> build)
    {
        // Fewer than 12 segments leave nothing to halve, and the threshold divides by the radius.
        if (segments / 2 < FewestSegments || radius <= 0)
        {
            return full;
        }

        return full.WithLods(() =>
        {
            var lods = new List<MeshLod>();
            // 24 segments give versions with 12 and 6. Going from fine to coarse makes the
            // thresholds fall, as Mesh.ForScreenRadius needs, since it stops at the first one that
            // fails.
            for (var s = segments / 2; s >= FewestSegments; s /= 2)
            {
                lods.Add(new MeshLod(build(s), RoundLodBelow(full, s, radius)));
            }

            return lods;
        });
    }

    /// <summary>The bounding radius on screen, in pixels, below which a circle of this many segments looks round.</summary>
    internal static float RoundLodBelow(Mesh full, int segments, float radius)
        => LodTolerancePixels / (1 - MathF.Cos(MathF.PI / segments)) * full.Bounds.Extents.Length() / radius;

    /// <summary>A ring lying flat around the Y axis.</summary>
    public static Mesh Torus(float radius = 1, float tubeRadius = 0.25f, int segments = 32, int tubeSegments = 12)
    {
        var full = BuildTorus(radius, tubeRadius, segments, tubeSegments);
        if (segments / 2 < 8)
        {
            return full;
        }

        return full.WithLods(() =>
        {
            var lods = new List<MeshLod>();
            // Both counts halve together, but the tube stops at 3, the fewest that enclose a
            // volume: 32 by 12 gives 16 by 6, then 8 by 3.
            for (int s = segments / 2, t = Math.Max(3, tubeSegments / 2); s >= 8; s /= 2, t = Math.Max(3, t / 2))
            {
                // Both the outer rim and the tube must look round, so the smaller limit wins. For
                // the first default version the tube decides, at about 40 pixels against 56.
                var below = Math.Min(RoundLodBelow(full, s, radius + tubeRadius), RoundLodBelow(full, t, tubeRadius));
                lods.Add(new MeshLod(BuildTorus(radius, tubeRadius, s, t), below));
            }

            return lods;
        });
    }

    private static Mesh BuildTorus(float radius, float tubeRadius, int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        // Runs one past the end in both directions: the seam's vertices are doubled so that the
        // texture coordinate can be 1 there as well as 0.
        for (var i = 0; i <= segments; i++)
        {
            var u = (float)i / segments;
            var around = Ring(u);
            for (var j = 0; j <= tubeSegments; j++)
            {
                var v = (float)j / tubeSegments;
                var angle = v * MathF.Tau;
                var normal = (around * MathF.Cos(angle)) + (Vector3.UnitY * MathF.Sin(angle));
                b.AddVertex((around * radius) + (normal * tubeRadius), normal, new Vector2(u, v));
            }
        }

        var stride = tubeSegments + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < tubeSegments; j++)
            {
                var a = (i * stride) + j;
                var n = a + stride;
                b.AddQuad(a, n, n + 1, a + 1);
            }
        }

        return b.Build("torus");
    }

    // The unit direction at fraction u around Y, going from +Z towards +X.
    private static Vector3 Ring(float u)
    {
        var angle = u * MathF.Tau;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    // A band of the side surface from radius r0 at y0 to r1 at y1, smooth normals.
    private static void AddSide(MeshBuilder b, int segments, float r0, float r1, float y0, float y1)
    {
        // Tilts the normals up as the wall narrows, and is 0 for a cylinder. The lower limit on
        // the height avoids 0 / 0 when a capsule has no straight part.
        var slope = (r0 - r1) / Math.Max(1e-6f, y1 - y0);
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var u = (float)i / segments;
            var dir = Ring(u);
            var normal = Vector3.Normalize(dir + (Vector3.UnitY * slope));
            b.AddVertex((dir * r0) + new Vector3(0, y0, 0), normal, new Vector2(u, 1));
            b.AddVertex((dir * r1) + new Vector3(0, y1, 0), normal, new Vector2(u, 0));
        }

        for (var i = 0; i < segments; i++)
        {
            // Vertices come in pairs, lower then upper, so a is the lower one of this segment and
            // a + 2 the lower one of the next.
            var a = first + (i * 2);
            // Ring() turns towards +X, which is leftwards when the side is seen from outside.
            b.AddQuad(a + 2, a + 3, a + 1, a);
        }
    }

    private static void AddCap(MeshBuilder b, int segments, float radius, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var dir = Ring((float)i / segments);
            b.AddVertex((dir * radius) + new Vector3(0, y, 0), normal, new Vector2(0.5f + (dir.X * 0.5f), 0.5f - (dir.Z * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            // Seen from above the ring goes clockwise, from below counter-clockwise.
            if (up)
            {
                b.AddTriangle(centre, first + i, first + i + 1);
            }
            else
            {
                b.AddTriangle(centre, first + i + 1, first + i);
            }
        }
    }

    // Rings ringFrom..ringTo of a sphere split into totalRings from the top pole, shifted by yOffset.
    private static void AddSphereBand(MeshBuilder b, float radius, int segments, int totalRings, int ringFrom, int ringTo, float yOffset)
    {
        var first = b.VertexCount;
        for (var r = ringFrom; r <= ringTo; r++)
        {
            // Runs from 0 at the top pole to pi at the bottom one; the cosine gives the height and
            // the sine the ring's radius, so the normal below has length 1.
            var polar = MathF.PI * r / totalRings;
            var y = MathF.Cos(polar);
            var ringRadius = MathF.Sin(polar);
            for (var i = 0; i <= segments; i++)
            {
                var u = (float)i / segments;
                var normal = (Ring(u) * ringRadius) + new Vector3(0, y, 0);
                b.AddVertex((normal * radius) + new Vector3(0, yOffset, 0), normal, new Vector2(u, (float)r / totalRings));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < ringTo - ringFrom; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var top = first + (r * stride) + i;
                var bottom = top + stride;
                // Starts at bottom + 1 because the next segment lies to the left when seen from
                // outside. At a pole one of the two triangles shrinks to practically nothing.
                b.AddQuad(bottom + 1, top + 1, top, bottom);
            }
        }
    }
}
