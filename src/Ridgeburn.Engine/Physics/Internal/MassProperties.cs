using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeburn.Engine.Physics.Internal;

/// <summary>Sums volumes, centres and inertia of a body's solid shapes at unit density.</summary>
internal struct MassProperties
{
    private JMatrix _inertiaAtOrigin;
    private Vector3 _weightedCentre;

    public float Volume { get; private set; }

    public readonly Vector3 Centre => Volume > 0f ? _weightedCentre / Volume : Vector3.Zero;

    /// <summary>Adds a shape placed at <paramref name="offset"/> and turned by <paramref name="rotation"/> in the body frame.</summary>
    public void Add(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        shape.CalculateMassInertia(out JSymmetricMatrix localInertia, out JVector localCentre, out float mass);
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            return;
        }
        Vector3 c = localCentre;
        // Inertia about the shape's own centre, turned into the body frame.
        JMatrix atCentre = localInertia.ToMatrix() - Steiner(mass, c);
        JMatrix r = JMatrix.CreateFromQuaternion(rotation);
        JMatrix turned = JMatrix.Multiply(JMatrix.Multiply(r, atCentre), JMatrix.Transpose(r));
        Vector3 centre = offset + Vector3.Transform(c, rotation);
        _inertiaAtOrigin = JMatrix.Add(_inertiaAtOrigin, JMatrix.Add(turned, Steiner(mass, centre)));
        _weightedCentre += centre * mass;
        Volume += mass;
    }

    /// <summary>Inertia about <paramref name="point"/> for a total <paramref name="mass"/>, spread like the volume.</summary>
    public readonly JSymmetricMatrix InertiaAbout(Vector3 point, float mass)
    {
        if (Volume <= 0f)
        {
            // No solid shape: a unit sphere's inertia keeps the body well behaved.
            float i = 0.4f * mass * 0.25f;
            return JSymmetricMatrix.CreateScale(i, i, i);
        }
        Vector3 centre = Centre;
        JMatrix atCentre = _inertiaAtOrigin - Steiner(Volume, centre);
        JMatrix about = JMatrix.Add(atCentre, Steiner(Volume, centre - point));
        JMatrix scaled = JMatrix.Multiply(about, mass / Volume);
        return new JSymmetricMatrix(scaled.M11, scaled.M12, scaled.M13, scaled.M22, scaled.M23, scaled.M33);
    }

    private static JMatrix Steiner(float mass, Vector3 d)
    {
        float dd = d.LengthSquared();
        return new JMatrix(
            mass * (dd - d.X * d.X), -mass * d.X * d.Y, -mass * d.X * d.Z,
            -mass * d.Y * d.X, mass * (dd - d.Y * d.Y), -mass * d.Y * d.Z,
            -mass * d.Z * d.X, -mass * d.Z * d.Y, mass * (dd - d.Z * d.Z));
    }
}
