using Ridgeburn.Engine.Scene;
namespace Ridgeburn.Engine.Render;

/// <summary>A viewpoint looking along its transform's forward (+Z). The enabled one with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip plane; the quality's draw distance can shorten it further.</summary>
    public float Far { get; set; } = 1000;

    /// <summary>Priority among enabled cameras: the highest is the one shown.</summary>
    public float Depth { get; set; }

    /// <summary>Added to the camera's position when drawing only, so a shake never moves what follows the camera.</summary>
    public System.Numerics.Vector3 ShakeOffset { get; set; }

    /// <summary>The far plane in use: the nearer of this camera's and the quality's draw distance.</summary>
    public float EffectiveFar => Math.Max(Near + 0.01f, Math.Min(Far, QualitySettings.Of(Game).Current.DrawDistance));

    /// <summary>The camera that is shown, or null when none is enabled.</summary>
    public static Camera? Active(Game game)
    {
        Camera? best = null;
        foreach (var camera in RenderWorld.Of(game).Cameras)
        {
            if (camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth))
            {
                best = camera;
            }
        }

        return best;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Of(Game).Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Game).Remove(this);
        base.OnDisable();
    }
}
