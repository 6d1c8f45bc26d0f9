using System.Numerics;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// The engine's frame is left-handed (+Z forward); OpenGL's is right-handed. Mirroring Z takes one to
/// the other. Matrices here are System.Numerics style (row vectors); <see cref="ToRaylib"/> turns one
/// into the column-vector layout raylib and GLSL expect.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Engine local space to GL world space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>A GL view matrix for an eye in the engine frame.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up)
        => Matrix4x4.CreateLookAt(ToGl(eye), ToGl(eye + forward), ToGl(up));

    /// <summary>OpenGL perspective projection (depth -1..1), vertical field of view in radians.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        var f = 1 / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection (depth -1..1) of a box in front of the eye.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
        => new(
            1 / halfWidth, 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
}
