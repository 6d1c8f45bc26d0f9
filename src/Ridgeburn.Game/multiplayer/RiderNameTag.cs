using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>The name of another player's rider, floating over his motorbike.</summary>
public sealed class RiderNameTag : Component
{
    public const string ObjectName = "Rider Name";

    public netesle? Rider;

    private TextMesh? _text;

    /// <summary>Hangs a name tag over <paramref name="bike"/> for <paramref name="rider"/>.</summary>
    public static RiderNameTag Hang(SceneObject bike, netesle rider)
    {
        SceneObject tag = bike.Game.CreateObject(ObjectName, bike.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        tag.AddComponent<TextMesh>(t =>
        {
            t.Size = 0.3f;
            t.FaceCamera = true;
            t.Color = new Color(1f, 0.85f, 0.3f);
        });
        return tag.AddComponent<RiderNameTag>(n => n.Rider = rider);
    }

    protected override void Start() => _text = GetComponent<TextMesh>();

    protected override void LateUpdate()
    {
        if (_text is not null && Rider is not null)
        {
            _text.Text = Rider.Name;
            // Upright over the motorbike however it leans.
            Transform.Rotation = Quaternion.Identity;
        }
    }
}
