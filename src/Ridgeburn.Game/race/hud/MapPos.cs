using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>Keeps a motorbike's marker on the minimap: world x to the right, world z upwards.</summary>
public sealed class MapPos : Component
{
    /// <summary>The marker's place on the map when the motorbike stands on <see cref="StartRef"/>.</summary>
    public Vector3 startpos;
    public SceneObject? BizimMotor;
    public SceneObject? StartRef;

    /// <summary>Map units per metre of world z.</summary>
    public float x;

    /// <summary>Map units per metre of world x.</summary>
    public float y;

    /// <summary>A motorbike beyond the map's edge stays on the edge, so its dot never leaves the map.</summary>
    private Vector3 OnTheMap(Vector3 at)
    {
        if (Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } map)
        {
            return at;
        }
        Vector2 own = GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        Vector2 half = (map.SizeDelta - own) / 2f;
        return new Vector3(Math.Clamp(at.X, -half.X, half.X), Math.Clamp(at.Y, -half.Y, half.Y), at.Z);
    }

    protected override void LateUpdate()
    {
        if (BizimMotor is null || StartRef is null)
        {
            return;
        }
        Vector3 r = StartRef.Transform.Position;
        Vector3 m = BizimMotor.Transform.Position;
        Vector3 at = startpos - new Vector3(y * (r.X - m.X), x * (r.Z - m.Z), 0f);
        at = OnTheMap(at);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(at.X, at.Y);
        }
        Transform.LocalPosition = at;
    }
}
