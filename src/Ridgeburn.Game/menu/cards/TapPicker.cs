using System.Numerics;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// On the camera: a tap that lands on no button of a canvas is cast into the scene, and the first
/// collider it meets is tapped if its object carries something tappable.
/// </summary>
public sealed class TapPicker : Engine.Scene.Component
{
    public const float Reach = 40f;

    protected override void Update()
    {
        foreach (Pointer p in Game.Input.Pointers)
        {
            if (p.Phase == PointerPhase.Ended && !OverInterface(p.Position))
            {
                Pick(p.Position);
            }
        }
    }

    /// <summary>Taps what lies under a window point; false when nothing tappable is there.</summary>
    public bool Pick(Vector2 screenPoint)
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return false;
        }
        Vector3 direction = RayThrough(camera, screenPoint, Game.Input.ScreenSize);
        if (!Game.Physics.Raycast(Transform.Position, direction, out RaycastHit hit, Reach, LayerMask.All, hitTriggers: true))
        {
            return false;
        }
        foreach (ITappable t in hit.Collider.SceneObject.GetComponents<ITappable>())
        {
            t.Tap();
            return true;
        }
        return false;
    }

    /// <summary>The direction from the camera through a window point (y down).</summary>
    public static Vector3 RayThrough(Camera camera, Vector2 screenPoint, Vector2 screenSize)
    {
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float x = (2f * screenPoint.X / screenSize.X - 1f) * tan * aspect;
        float y = (1f - 2f * screenPoint.Y / screenSize.Y) * tan;
        Quaternion r = camera.Transform.Rotation;
        return Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, r) + Vector3.Transform(Vector3.UnitX, r) * x + Vector3.Transform(Vector3.UnitY, r) * y);
    }

    private bool OverInterface(Vector2 screenPoint) =>
        Game.AllObjects().Select(o => o.GetComponent<Canvas>()).Any(c => c is not null && c.IsActiveAndEnabled && c.Raycast(screenPoint) is not null);
}
