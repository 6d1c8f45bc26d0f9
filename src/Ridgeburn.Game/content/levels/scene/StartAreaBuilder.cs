/*
 * Dresses the start and lap line in one pass: grandstands with crowds, the start gate, the lap
 * banner, then the hostesses. Fixed parts go into the caller's stands batch, which is not emitted
 * here, while the crowd has a batch of its own. Batched shapes have no collision, so Solid adds
 * separate invisible boxes for the stands and banner posts. Parts that must move, the start bars
 * and the hostesses' arms, are separate objects hung from a pivot. Grandstand shapes are written
 * in local coordinates and carried into the world by one matrix.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The grandstands with their crowds, the start gate whose bars (`StartStand`) tip forward at the
/// release, the banner over the lap line and the level's group of start-line hostesses.
/// </summary>
public static class StartAreaBuilder
{
    // Made for each build, so no two games share (and recolour) a material.
    private sealed class Paints
    {
        public readonly Material Steel = new("stand steel") { Color = new Color(0.55f, 0.57f, 0.6f) };

        public readonly Material Seats = new("stand seats") { Color = new Color(0.18f, 0.32f, 0.62f) };

        public readonly Material Canopy = new("stand roof") { Color = new Color(0.85f, 0.2f, 0.15f) };

        public readonly Material Bar = new("start bar") { Color = new Color(0.95f, 0.85f, 0.15f) };

        public readonly Material Banner = new("banner") { Color = new Color(0.12f, 0.12f, 0.16f) };

        public readonly Material Skin = new("skin") { Color = new Color(0.86f, 0.66f, 0.52f) };

        /// <summary>
        /// The crowd picks by this array's length, so a colour can be added here alone, but the
        /// array must not be empty.
        /// </summary>
        public readonly Material[] Shirts =
        [
            new("crowd red") { Color = new Color(0.8f, 0.15f, 0.12f) }, new("crowd blue") { Color = new Color(0.15f, 0.3f, 0.8f) },
            new("crowd white") { Color = new Color(0.9f, 0.9f, 0.88f) }, new("crowd yellow") { Color = new Color(0.95f, 0.75f, 0.15f) },
            new("crowd green") { Color = new Color(0.2f, 0.6f, 0.25f) },
        ];
    }

    /// <summary>The object holding the start gate's bars, one child (a pivot at its foot) per bar.</summary>
    public const string StartGate = "Start Gate";

    /// <summary>
    /// Needs at least one gate in the layout, the lap line being the last. The girls object is
    /// moved to the hostesses' place and filled.
    /// </summary>
    public static void Build(Game game, TrackLayout layout, Transform parent, SceneObject girls, MeshBatch stands)
    {
        var paint = new Paints();
        var crowd = new MeshBatch();
        Mesh box = Primitives.Box(1f);
        Mesh head = Primitives.Sphere(0.13f, 8, 6);
        // Seeded by the level's index, so a level shows the same crowd at each load.
        var random = new Random(layout.File.Index + 17);
        RoadPath loop = layout.Track.Loop;
        foreach (StandSpec stand in layout.File.Scenery.Grandstands)
        {
            float side = stand.Left ? -1f : 1f;
            // Negative offsets are on the left: a left stand on a road 10 wide gets -(5 + 6.5) =
            // -11.5.
            float u = side * (loop.WidthAt(stand.At) / 2f + 6.5f);
            Vector3 at = loop.PointAt(stand.At, u);
            at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
            // Local x runs along the road, local z away from it: the rows rise from the road's edge.
            Vector2 away = PathLine.RightOf(loop.Line.TangentAt(stand.At)) * side;
            // Vectors multiply from the left here, so the leftmost matrix acts first: turn, then
            // move. The angle from Atan2 sends local z to the away direction.
            Matrix4x4 place2 = Matrix4x4.CreateRotationY(MathF.Atan2(away.X, away.Y)) * Matrix4x4.CreateTranslation(at);
            float length = stand.Length;
            for (int step = 0; step < 6; step++)
            {
                // Each row is a box from the ground up to its own height, 0.5 for the first and
                // 3.25 for the sixth, centred at half that height. Rows are 1.1 deep and 1.1
                // apart, so they meet without gaps.
                Matrix4x4 m = Matrix4x4.CreateScale(length, 0.5f + step * 0.55f, 1.1f) * Matrix4x4.CreateTranslation(0f, (0.5f + step * 0.55f) / 2f, step * 1.1f);
                stands.Add(step % 2 == 0 ? paint.Seats : paint.Steel, box, m * place2);
                // Keeps people clear of both ends. A stand 20 long has 26 places a row, from -9.5
                // to 9.25.
                for (float x = -length / 2f + 0.5f; x < length / 2f - 0.4f; x += 0.75f)
                {
                    // About one place in five stays empty. An empty place uses one random draw and
                    // a taken one two, so changing this share also reshuffles the shirts after it.
                    if (random.NextDouble() < 0.2)
                    {
                        continue;
                    }
                    float y = 0.5f + step * 0.55f;
                    // The body is 0.6 tall and raised by half of that, so it stands on the row's
                    // top. The head, centred at 0.72 with radius 0.13, just dips into it.
                    crowd.Add(paint.Shirts[random.Next(paint.Shirts.Length)], box, Matrix4x4.CreateScale(0.42f, 0.6f, 0.28f) * Matrix4x4.CreateTranslation(x, y + 0.3f, step * 1.1f) * place2);
                    crowd.Add(paint.Skin, head, Matrix4x4.CreateTranslation(x, y + 0.72f, step * 1.1f) * place2);
                }
            }
            for (int p = 0; p < 2; p++)
            {
                float x = (p == 0 ? -1f : 1f) * (length / 2f - 0.2f);
                // The back posts are 7 tall and the front ones 6, each raised by half its height,
                // to suit the sloping roof.
                stands.Add(paint.Steel, box, Matrix4x4.CreateScale(0.25f, 7f, 0.25f) * Matrix4x4.CreateTranslation(x, 3.5f, 6.2f) * place2);
                stands.Add(paint.Steel, box, Matrix4x4.CreateScale(0.25f, 6f, 0.25f) * Matrix4x4.CreateTranslation(x, 3f, -0.4f) * place2);
            }
            // The negative turn about x lifts the back edge: over the back posts, 3.3 behind its
            // centre, the roof is at about 6.6 + 3.3 * 0.12 = 7. The turn must come after the
            // scale, or the slab would be skewed.
            stands.Add(paint.Canopy, box, Matrix4x4.CreateScale(length + 1f, 0.2f, 7.4f) * Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(0f, 6.6f, 2.9f) * place2);
            // One solid block for the stand, on layer 0 like the walls, so that riders and the camera keep out.
            // The block lies along the road like the stand's rows: a turn that reads the drawing matrix directly stood it across the road.
            Matrix4x4.Decompose(place2, out _, out Quaternion standTurn, out _);
            standTurn *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            // The centre is a local point carried through the stand's matrix. At 3.5 up and 7
            // tall, the block runs from the ground to the top of the back posts.
            Solid(game, parent, "Grandstand", Vector3.Transform(new Vector3(0f, 3.5f, 2.8f), place2), standTurn, new Vector3(length + 0.5f, 7f, 7f));
        }

        StartGrid grid = layout.Start;
        SceneObject gate = game.CreateObject(StartGate, parent);
        for (int i = 0; i < grid.Bars.Count; i++)
        {
            // Each bar pivots at its foot, so turning it about x tips it forward onto the road.
            SceneObject pivot = game.CreateObject("StartStand", gate.Transform);
            pivot.Transform.SetPositionAndRotation(grid.Bars[i], grid.Heading);
            SceneObject barMesh = game.CreateObject("Bar", pivot.Transform);
            // Half the bar's height of 0.9, which puts its lower edge on the pivot. A taller bar
            // needs a larger offset to keep turning about its foot.
            barMesh.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
            barMesh.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box(new Vector3(grid.BarWidth, 0.9f, 0.12f));
                r.Material = paint.Bar;
            });
        }
        Vector3 front = grid.Front.Centre;
        // The posts stand 1.2 outside the road's edges, measured where the front of the grid lies.
        float half = loop.WidthAt(grid.Front.S) / 2f + 1.2f;
        Vector3 right = Vector3.Transform(Vector3.UnitX, grid.Heading);
        for (int p = -1; p <= 1; p += 2)
        {
            Vector3 foot = front + right * (p * half);
            stands.Add(paint.Steel, box, Matrix4x4.CreateScale(0.4f, 1.6f, 0.4f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.8f, 0f)));
        }
        // The last gate is the lap line, so this relies on the order of layout.Gates; an empty
        // list would throw.
        Vector3 lap = layout.Gates[^1].Anchor;
        SceneObject lapLine = game.CreateObject("Lap Banner", parent);
        Vector3 lapAhead = Vector3.Transform(Vector3.UnitZ, layout.Gates[^1].Rotation);
        // Only the yaw of the gate's rotation is kept, so the banner stays level even if the gate
        // is tilted.
        Quaternion lapFacing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(lapAhead.X, lapAhead.Z), 0f, 0f);
        Vector3 lapRight = Vector3.Transform(Vector3.UnitX, lapFacing);
        // The width is read at distance 0 of the loop, so the posts suit the road while the lap
        // line lies there. A road 10 wide gives 6 to each side.
        float lapHalf = loop.WidthAt(0f) / 2f + 1f;
        for (int p = -1; p <= 1; p += 2)
        {
            // The centre of a post 6.5 tall standing on the anchor's height; the drawn box and the
            // solid one both use it.
            Vector3 post = lap + lapRight * (p * lapHalf) + new Vector3(0f, 3.25f, 0f);
            stands.Add(paint.Steel, box, Matrix4x4.CreateScale(0.5f, 6.5f, 0.5f) * Matrix4x4.CreateTranslation(post));
            Solid(game, parent, "Banner Post", post, lapFacing, new Vector3(0.5f, 6.5f, 0.5f));
        }
        // At 2 * lapHalf + 0.5 the banner reaches the outer faces of both posts. It hangs from 5.3
        // to 6.7, which leaves the road below it open.
        stands.Add(paint.Banner, box, Matrix4x4.CreateScale(lapHalf * 2f + 0.5f, 1.4f, 0.3f) * Matrix4x4.CreateFromQuaternion(lapFacing) * Matrix4x4.CreateTranslation(lap + new Vector3(0f, 6f, 0f)));
        // One text for each face of the banner, the second turned by half a circle.
        foreach (float facing in new[] { 0f, MathF.PI })
        {
            SceneObject text = game.CreateObject("Banner Text", lapLine.Transform);
            Quaternion q = lapFacing * Quaternion.CreateFromYawPitchRoll(facing, 0f, 0f);
            // The banner is 0.3 thick, so 0.17 from its middle puts the text 0.02 in front of the
            // face, where the two do not flicker through each other. The offset is turned by q and
            // so falls on opposite sides for the two texts.
            text.Transform.SetPositionAndRotation(lap + new Vector3(0f, 6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -0.17f), q), q);
            text.AddComponent<TextMesh>(m =>
            {
                m.Text = "RIDGEBURN RALLY";
                m.Size = 0.8f;
                m.Color = new Color(1f, 0.85f, 0.25f);
                m.Alignment = TextAlignment.Center;
            });
        }
        // Emitted apart from the stands so that the crowd can have a minimum quality of its own.
        crowd.Emit(game, parent, "crowd", minQuality: 1);
        Hostesses(game, grid, girls);
    }

    /// <summary>
    /// Adds a box collider with no renderer, centred at the given point, with size as full extents
    /// along its own turned axes. What is seen comes from a batch, so moving one means moving the
    /// other.
    /// </summary>
    private static void Solid(Game game, Transform parent, string name, Vector3 at, Quaternion turn, Vector3 size)
    {
        SceneObject o = game.CreateObject(name, parent);
        o.Layer = TrackSideBuilder.WallLayer;
        o.Transform.SetPositionAndRotation(at, turn);
        o.AddComponent<Ridgeburn.Engine.Physics.BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Draws the three bodies as one batch under the group, then adds each arm as an object of its
    /// own so that it can turn.
    /// </summary>
    private static void Hostesses(Game game, StartGrid grid, SceneObject group)
    {
        var paint = new Paints();
        var batch = new MeshBatch();
        var dress = new Material("hostess dress") { Color = new Color(0.9f, 0.1f, 0.35f) };
        var umbrella = new Material("umbrella") { Color = new Color(0.95f, 0.95f, 0.95f) };
        Mesh box = Primitives.Box(1f);
        Mesh cone = Primitives.Cone(0.5f, 1f, 12);
        Mesh head = Primitives.Sphere(0.12f, 10, 8);
        // The group stands where the hostesses stand: the camera rig looks at its position.
        group.Transform.SetPositionAndRotation(grid.Hostesses, grid.HostessFacing);
        // Identity, because the shapes are written in the group's own coordinates and emitted
        // under its transform.
        Matrix4x4 place = Matrix4x4.Identity;
        for (int i = 0; i < 3; i++)
        {
            // Gives -1.3, 0 and 1.3. The loop for the arms below repeats this spacing, and the two
            // must agree or the arms leave the bodies.
            float x = (i - 1) * 1.3f;
            batch.Add(dress, cone, Matrix4x4.CreateScale(0.55f, 0.9f, 0.55f) * Matrix4x4.CreateTranslation(x, 0.9f, 0f) * place);
            batch.Add(dress, box, Matrix4x4.CreateScale(0.34f, 0.5f, 0.22f) * Matrix4x4.CreateTranslation(x, 1.55f, 0f) * place);
            batch.Add(paint.Skin, box, Matrix4x4.CreateScale(0.1f, 0.45f, 0.1f) * Matrix4x4.CreateTranslation(x - 0.1f, 0.25f, 0f) * place);
            batch.Add(paint.Skin, box, Matrix4x4.CreateScale(0.1f, 0.45f, 0.1f) * Matrix4x4.CreateTranslation(x + 0.1f, 0.25f, 0f) * place);
            batch.Add(paint.Skin, head, Matrix4x4.CreateTranslation(x, 1.95f, 0f) * place);
            batch.Add(paint.Steel, box, Matrix4x4.CreateScale(0.03f, 1.2f, 0.03f) * Matrix4x4.CreateTranslation(x + 0.3f, 1.9f, 0f) * place);
            batch.Add(umbrella, cone, Matrix4x4.CreateScale(1.3f, 0.35f, 1.3f) * Matrix4x4.CreateTranslation(x + 0.3f, 2.6f, 0f) * place);
        }
        batch.Emit(game, group.Transform, "hostesses");
        Mesh arm = Primitives.Box(new Vector3(0.08f, 0.42f, 0.08f));
        for (int i = 0; i < 3; i++)
        {
            SceneObject hostess = game.CreateObject("Hostess", group.Transform);
            hostess.Transform.LocalPosition = new Vector3((i - 1) * 1.3f, 0f, 0f);
            for (int side = -1; side <= 1; side += 2)
            {
                SceneObject shoulder = game.CreateObject(hostesWave.ArmName, hostess.Transform);
                // The torso is 0.17 in half-width and the arm 0.04, so 0.21 sets the arm against
                // its side. The height of 1.76 is just under the torso's top at 1.8.
                shoulder.Transform.LocalPosition = new Vector3(side * 0.21f, 1.76f, 0f);
                SceneObject sleeve = game.CreateObject("Sleeve", shoulder.Transform);
                // Lowers the sleeve, 0.42 long, so that its upper end is at the shoulder and
                // turning the shoulder swings the arm from there.
                sleeve.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
                sleeve.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (arm, paint.Skin));
            }
        }
        // Added last, when the arms named by its ArmName already exist under the group.
        group.AddComponent<hostesWave>();
    }
}
