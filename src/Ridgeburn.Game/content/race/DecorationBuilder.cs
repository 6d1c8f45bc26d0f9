/*
 * Builds three turning decorations on the left of the road, placed by their distance along the
 * loop from the front of the start. Side turns such a distance into a point on the ground, and
 * Part hangs the coloured meshes on each object. In each decoration the moving pieces sit under
 * their own object, apart from the pole or post, so the support stays still while they turn. The
 * turning itself is left to the components added once the pieces are in place.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Things that move beside the start straight of every track: a windsock veering on its pole, a
/// sponsor board turning on its post and a wind rose on a mast.
/// </summary>
public static class DecorationBuilder
{
    public static void Build(Game game, TrackLayout layout)
    {
        var steel = new Material("decor steel") { Color = new Color(0.6f, 0.62f, 0.65f) };
        var orange = new Material("windsock") { Color = new Color(0.98f, 0.45f, 0.08f) };
        var white = new Material("decor white") { Color = new Color(0.95f, 0.95f, 0.93f) };
        var board = new Material("sponsor board") { Color = new Color(0.12f, 0.3f, 0.75f) };
        var brass = new Material("wind rose") { Color = new Color(0.85f, 0.68f, 0.25f) };
        RoadPath loop = layout.Track.Loop;
        float front = layout.Start.Front.S;
        SceneObject decor = game.CreateObject("Decorations");

        Vector3 Side(float s, float beyond)
        {
            // Negative means left of the centre line, and the gap is counted from the road edge: a
            // road 10 wide with a gap of 4 gives -9.
            float u = -(loop.WidthAt(s) / 2f + beyond);
            Vector3 at = loop.PointAt(s, u);
            at.Y = layout.Ground.Height(new Vector2(at.X, at.Z));
            return at;
        }

        // The windsock: a pole and a striped cone that turns about the pole with the wind.
        SceneObject sock = game.CreateObject("Windsock", decor.Transform);
        sock.Transform.Position = Side(front + 14f, 4f);
        Part(game, sock.Transform, Primitives.Cylinder(0.06f, 5f, 8), steel, new Vector3(0f, 2.5f, 0f), Quaternion.Identity);
        SceneObject vane = game.CreateObject("Vane", sock.Transform);
        // Just below the top of the pole, which is 5 high and stands on the ground because its
        // centre is at 2.5.
        vane.Transform.LocalPosition = new Vector3(0f, 4.8f, 0f);
        // Cylinders stand along Y; this quarter turn about X lays them along Z, pointing away from
        // the pole.
        Quaternion along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < 3; i++)
        {
            // Radii shrink 0.28, 0.22, 0.16 while the centres move out to z 0.35, 0.79, 1.23 and
            // drop 0.1 each time, giving a drooping cone. Pieces 0.42 long at steps of 0.44 leave
            // a gap of 0.02.
            Part(game, vane.Transform, Primitives.Cylinder(0.28f - i * 0.06f, 0.42f, 10), i % 2 == 0 ? orange : white, new Vector3(0f, -0.1f * i, 0.35f + 0.44f * i), along);
        }
        // The component goes on the vane and not on the windsock object, which also holds the
        // pole.
        vane.AddComponent<Rotateobject>(r => r.speed = 7f);

        // The sponsor board: two faces on a post, turning slowly.
        SceneObject sign = game.CreateObject("Sponsor Board", decor.Transform);
        sign.Transform.Position = Side(front + 34f, 5f);
        Part(game, sign.Transform, Primitives.Cylinder(0.12f, 3.2f, 10), steel, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        SceneObject head = game.CreateObject("Board", sign.Transform);
        // The board is 1.4 high, so with its centre at 3.9 its lower edge meets the top of the
        // post at 3.2.
        head.Transform.LocalPosition = new Vector3(0f, 3.9f, 0f);
        Part(game, head.Transform, Primitives.Box(new Vector3(3.2f, 1.4f, 0.12f)), board, Vector3.Zero, Quaternion.Identity);
        foreach (float turn in new[] { 0f, MathF.PI })
        {
            SceneObject text = game.CreateObject("Board Text", head.Transform);
            Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            // The face of the board is 0.06 from its centre, so the text floats 0.01 in front of
            // it. The half turn carries the second copy to z +0.07 at the same height.
            text.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, -0.25f, -0.07f), q);
            text.Transform.LocalRotation = q;
            text.AddComponent<TextMesh>(m =>
            {
                m.Text = "RIDGEBURN";
                m.Size = 0.55f;
                m.Color = new Color(1f, 0.85f, 0.25f);
                m.Alignment = TextAlignment.Center;
            });
        }
        // The texts are children of the head and turn with the board.
        head.AddComponent<Rotateobject>(r => r.speed = 30f);

        // The wind rose: a mast whose first child, the rose, turns.
        SceneObject rose = game.CreateObject("Wind Rose", decor.Transform);
        rose.Transform.Position = Side(front - 10f, 4.5f);
        SceneObject mast = game.CreateObject("Mast", rose.Transform);
        // The disc must be created before the pole mesh below: that makes it the first child of
        // the mast, the place where the turning part belongs.
        SceneObject disc = game.CreateObject("Rose", mast.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        Part(game, mast.Transform, Primitives.Cylinder(0.07f, 4.2f, 8), steel, new Vector3(0f, 2.1f, 0f), Quaternion.Identity);
        for (int i = 0; i < 4; i++)
        {
            Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
            // Each arm is 1.6 long with its centre 0.8 out, so it reaches from the hub to the ball
            // at 1.6. For i = 1 the quarter turn puts the arm along +X and its ball at (1.6, 0,
            // 0).
            Part(game, disc.Transform, Primitives.Box(new Vector3(0.08f, 0.08f, 1.6f)), brass, Vector3.Transform(new Vector3(0f, 0f, 0.8f), q), q);
            Part(game, disc.Transform, Primitives.Sphere(0.16f, 8, 6), white, Vector3.Transform(new Vector3(0f, 0f, 1.6f), q), Quaternion.Identity);
        }
        // This sits on the outer object, two levels above the disc, so the chain of rose, mast and
        // disc has to keep its shape.
        rose.AddComponent<WindRoseDondur>();
    }

    /// <summary>
    /// Position and turn are relative to the parent, so a part follows whatever its parent does.
    /// </summary>
    private static void Part(Game game, Transform parent, Mesh mesh, Material material, Vector3 at, Quaternion turn)
    {
        SceneObject o = game.CreateObject("part", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
