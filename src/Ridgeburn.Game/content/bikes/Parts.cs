/*
 * Creates scene objects under a given parent and gives them primitive meshes and plain colours.
 * Node sets the local position and, when one is passed, the rotation; Shape and Rod both start
 * from it and then add a renderer. At expresses the same kind of placing as a matrix and touches
 * no scene object.
 */
using Ridgeburn.Engine.Animation;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content;

/// <summary>Small helpers for putting models together from primitives.</summary>
internal static class Parts
{
    public static SceneObject Node(Game game, Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        SceneObject o = game.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            o.Transform.LocalRotation = Euler.ToRotation(e);
        }
        return o;
    }

    public static MeshRenderer Shape(Game game, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        SceneObject o = Node(game, parent, name, position, euler);
        if (scale is { } s)
        {
            o.Transform.LocalScale = s;
        }
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    public static Material Paint(string name, Color colour, bool unlit = false) => new(name) { Color = colour, Unlit = unlit };

    /// <summary>A rod from one point to another (a cylinder along the line between them).</summary>
    public static MeshRenderer Rod(Game game, Transform parent, string name, Vector3 from, Vector3 to, float radius, Material material, int segments = 10)
    {
        Vector3 along = to - from;
        float length = along.Length();
        // The cylinder is placed by its middle, then its Y axis is turned onto the line, so the
        // two ends must differ to give a direction. From (0, 0, 0) to (0, 0, 2) the length is 2
        // and the centre (0, 0, 1).
        SceneObject o = Node(game, parent, name, (from + to) * 0.5f);
        o.Transform.LocalRotation = TwoBoneIk.FromTo(Vector3.UnitY, along);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Cylinder(radius, length, segments);
            r.Material = material;
        });
    }

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then turn, then move. In another
    /// order the position itself would be scaled or turned.
    /// </summary>
    public static Matrix4x4 At(Vector3 position, Vector3? euler = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToRotation(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
}
