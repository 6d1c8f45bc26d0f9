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

    protected override void LateUpdate()
    {
        if (BizimMotor is null || StartRef is null)
        {
            return;
        }
        Vector3 r = StartRef.Transform.Position;
        Vector3 m = BizimMotor.Transform.Position;
        Vector3 at = startpos - new Vector3(y * (r.X - m.X), x * (r.Z - m.Z), 0f);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(at.X, at.Y);
        }
        Transform.LocalPosition = at;
    }
}
