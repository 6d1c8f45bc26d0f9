using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// What a wheel does to the ground: rolling sound, dust and dirt, and the marks it leaves. The
/// race scene tints the dust and picks the rolling sound for its level's ground.
/// </summary>
internal static class BikeGround
{
    public const string DustName = "Dust";
    public const string DirtName = "Dirt";

    public static void Add(Game game, SceneObject root, WheelCollider wheel, bool front, bool rival)
    {
        SceneObject o = wheel.SceneObject;
        o.AddComponent<AudioSource>(a =>
        {
            a.Clip = BikeSounds.Of(game).RollingDirt;
            a.Loop = true;
            a.Volume = front ? 0.35f : 0.5f;
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
        });
        // The contact patch lies a wheel radius below the visual wheel's centre.
        Vector3 patch = o.Transform.GetChild(0).LocalPosition - new Vector3(0f, wheel.Radius * 0.85f, 0.1f);
        ParticleEmitter dust = Emitter(game, o.Transform, DustName, patch, p =>
        {
            p.RateOverTime = front ? 6f : 20f;
            p.Lifetime = 1.4f;
            p.StartSize = 0.4f;
            p.EndSizeScale = 3.5f;
            p.StartSpeed = 1.6f;
            p.Direction = new Vector3(0f, 0.45f, -1f);
            p.SpreadAngle = 30f;
            p.StartColor = new Color(0.62f, 0.5f, 0.36f, 0.5f);
            p.EndColor = new Color(0.7f, 0.6f, 0.48f, 0f);
            p.Gravity = -0.05f;
            p.MaxParticles = 32;
        });
        ParticleEmitter dirt = Emitter(game, o.Transform, DirtName, patch, p =>
        {
            p.RateOverTime = front ? 0f : 12f;
            p.Lifetime = 0.7f;
            p.StartSize = 0.06f;
            p.EndSizeScale = 0.8f;
            p.StartSpeed = 4f;
            p.Direction = new Vector3(0f, 0.8f, -1f);
            p.SpreadAngle = 20f;
            p.StartColor = new Color(0.3f, 0.22f, 0.14f, 1f);
            p.EndColor = new Color(0.3f, 0.22f, 0.14f, 0.6f);
            p.Gravity = 1f;
            p.MaxParticles = 12;
        });
        o.AddComponent<IsGround>(g =>
        {
            g.pariler = [dust, dirt];
            g.AnaMotor = root;
            g.CPU = rival;
        });
        o.AddComponent<TyreMarks>(m => m.Front = front);
    }

    private static ParticleEmitter Emitter(Game game, Transform wheel, string name, Vector3 at, Action<ParticleEmitter> init)
    {
        SceneObject o = game.CreateObject(name, wheel);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEmitter>(p =>
        {
            init(p);
            // Nothing until the wheel rolls on the ground.
            p.PlayOnStart = false;
        });
    }
}
