using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Animation;

/// <summary>
/// Bends a two-bone limb (upper, lower, end) so the end reaches a goal, the middle joint turned
/// toward a hint point. Works on world rotations, so any rest pose serves.
/// </summary>
public static class TwoBoneIk
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 hint)
    {
        Vector3 a = upper.Position;
        Vector3 b = lower.Position;
        Vector3 c = end.Position;
        float lab = Vector3.Distance(a, b);
        float lbc = Vector3.Distance(b, c);
        if (lab < 1e-5f || lbc < 1e-5f)
        {
            return;
        }
        Vector3 toGoal = goal - a;
        float reach = toGoal.Length();
        if (reach < 1e-5f)
        {
            return;
        }
        Vector3 dir = toGoal / reach;
        // Out of reach the limb straightens toward the goal; too close it folds as far as it can.
        float dist = Math.Clamp(reach, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        Vector3 normal = Vector3.Cross(dir, hint - a);
        if (normal.LengthSquared() < 1e-10f)
        {
            normal = Vector3.Cross(dir, b - a);
        }
        if (normal.LengthSquared() < 1e-10f)
        {
            normal = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        normal = Vector3.Normalize(normal);
        Vector3 bendSide = Vector3.Normalize(Vector3.Cross(normal, dir));
        float cosA = Math.Clamp((lab * lab + dist * dist - lbc * lbc) / (2f * lab * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 middle = a + (dir * cosA + bendSide * sinA) * lab;

        upper.Rotation = FromTo(b - a, middle - a) * upper.Rotation;
        b = lower.Position;
        c = end.Position;
        Vector3 endGoal = a + dir * dist;
        lower.Rotation = FromTo(c - b, endGoal - b) * lower.Rotation;
    }

    /// <summary>The shortest rotation turning one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 f = Mathx.SafeNormalize(from);
        Vector3 t = Mathx.SafeNormalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, f);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
