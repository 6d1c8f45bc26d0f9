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

    private const float Darkness = 0.55f;
    private static readonly LayerMask Ground = LayerMask.Only(RivalEyes.GroundLayer);

    public Transform? Target;

    /// <summary>Size on the ground: across and along the target's heading.</summary>
    public Vector2 Size = new(0.9f, 2f);

    private MeshRenderer? _renderer;
    private Material? _material;

    /// <summary>A shadow that follows target until it is gone; a scene object of its own, so the target's children stay as they are.</summary>
    public static BlobShadow Under(Game game, Transform target, Vector2 size)
    {
        SceneObject o = game.CreateObject($"shadow ({target.SceneObject.Name})");
        var material = new Material("blob shadow")
        {
            Texture = SurfaceTextures.Of(game).Blob,
            Color = new Color(0f, 0f, 0f, Darkness),
            Transparent = true,
            Unlit = true,
        };
        o.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (Primitives.Plane(1f, 1f), material, false));
        return o.AddComponent<BlobShadow>(b => (b.Target, b.Size) = (target, size));
    }

    protected override void Awake()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>();
        _material = _renderer?.Material;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        if (_renderer is null || _material is null)
        {
            return;
        }
        bool wanted = Target.SceneObject.ActiveInHierarchy && !QualitySettings.Of(Game).Current.Shadows;
        Vector3 from = Target.Position + new Vector3(0f, 0.5f, 0f);
        if (!wanted || !Game.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, Reach + 0.5f, Ground))
        {
            _renderer.Enabled = false;
            return;
        }
        _renderer.Enabled = true;
        float height = hit.Distance - 0.5f;
        _material.Color = new Color(0f, 0f, 0f, Darkness * Math.Clamp(1f - height / Reach, 0f, 1f));
        Vector3 heading = Target.Forward - hit.Normal * Vector3.Dot(Target.Forward, hit.Normal);
        Transform.Position = hit.Point + hit.Normal * 0.05f;
        Transform.Rotation = Transform.LookRotation(heading.LengthSquared() > 1e-6f ? heading : Vector3.UnitZ, hit.Normal);
        float spread = 1f + 0.3f * Math.Clamp(height, 0f, Reach);
        Transform.LocalScale = new Vector3(Size.X * spread, 1f, Size.Y * spread);
    }
}
