using System.Numerics;

namespace Ridgeburn.Engine;

/// <summary>
/// Euler angles in degrees, applied roll (Z) then pitch (X) then yaw (Y), read back in 0..360.
/// </summary>
public static class Euler
{
    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathx.Deg2Rad, degrees.X * Mathx.Deg2Rad, degrees.Z * Mathx.Deg2Rad);

    public static Quaternion ToRotation(float x, float y, float z) => ToRotation(new Vector3(x, y, z));

    public static Vector3 FromRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            x = r12 < 0f ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        return new Vector3(
            Mathx.Angle360(x * Mathx.Rad2Deg),
            Mathx.Angle360(y * Mathx.Rad2Deg),
            Mathx.Angle360(z * Mathx.Rad2Deg));
    }
}
