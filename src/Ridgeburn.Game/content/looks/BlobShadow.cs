using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Looks;

/// <summary>
/// A soft dark patch on the ground under a motorbike and its rider, for the qualities whose sun
/// casts no shadow map: without it the motorbike seems to float. Fades as the target leaves the ground.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Highest above the ground a shadow still shows.</summary>
    public const float Reach = 3f;

    private const float Darkness = 0.7f;
    private static readonly LayerMask Ground = LayerMask.Only(RivalEyes.GroundLayer);

    public Transform? Target;

    /// <summary>Size on the ground: across and along the target's heading.</summary>
    public Vector2 Size = new(0.9f, 2f);

    /// <summary>The target's own axis that sets the shadow's heading: forward for a motorbike, the spine for a thrown rider.</summary>
    public Vector3 LocalAxis = Vector3.UnitZ;

    /// <summary>How far along that axis from the target's origin the shadow centres.</summary>
    public float Ahead = 0.35f;

    private static readonly float[] Rings = [0.5f, 0.3f];
    private MeshRenderer[] _rings = [];

    /// <summary>A shadow that follows target until it is gone; a scene object of its own, so the target's children stay as they are.</summary>
    public static BlobShadow Under(Game game, Transform target, Vector2 size)
    {
        SceneObject o = game.CreateObject($"shadow ({target.SceneObject.Name})");
        // Nested discs, each faint: darkest in the middle, fading out in steps toward the rim.
        foreach (float radius in Rings)
        {
            var material = new Material("blob shadow")
            {
                Color = new Color(0f, 0f, 0f, Darkness / Rings.Length),
                Transparent = true,
                Unlit = true,
                DoubleSided = true,
            };
            SceneObject ring = game.CreateObject("ring", o.Transform);
            ring.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (Disc(radius), material, false));
            ring.Transform.LocalPosition = new Vector3(0f, 0.005f * radius, 0f);
        }
        return o.AddComponent<BlobShadow>(b => (b.Target, b.Size) = (target, size));
    }

    // A flat disc of the given radius, facing up.
    private static Mesh Disc(float radius)
    {
        const int Segments = 20;
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            b.AddVertex(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius, Vector3.UnitY, Vector2.Zero);
        }
        for (int i = 0; i < Segments; i++)
        {
            b.AddTriangle(centre, centre + 1 + i, centre + 1 + (i + 1) % Segments);
        }
        return b.Build("blob shadow");
    }

    protected override void Awake()
    {
        _rings = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        bool wanted = Target.SceneObject.ActiveInHierarchy && !QualitySettings.Of(Game).Current.Shadows;
        // The motorbike's origin is near its rear axle; the shadow centres between the wheels.
        Vector3 axis = Vector3.Transform(LocalAxis, Target.Rotation);
        Vector3 from = Target.Position + axis * Ahead + new Vector3(0f, 0.5f, 0f);
        if (!wanted || !Game.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, Reach + 0.5f, Ground))
        {
            Show(false, 0f);
            return;
        }
        float height = hit.Distance - 0.5f;
        Show(true, Darkness / Rings.Length * Math.Clamp(1f - height / Reach, 0f, 1f));
        Vector3 heading = axis - hit.Normal * Vector3.Dot(axis, hit.Normal);
        Transform.Position = hit.Point + hit.Normal * 0.05f;
        Transform.Rotation = Transform.LookRotation(heading.LengthSquared() > 1e-6f ? heading : Vector3.UnitZ, hit.Normal);
        float spread = 1f + 0.3f * Math.Clamp(height, 0f, Reach);
        Transform.LocalScale = new Vector3(Size.X * spread, 1f, Size.Y * spread);
    }

    private void Show(bool shown, float alpha)
    {
        foreach (MeshRenderer ring in _rings)
        {
            ring.Enabled = shown;
            if (shown && ring.Material is { } m)
            {
                m.Color = new Color(0f, 0f, 0f, alpha);
            }
        }
    }
}
