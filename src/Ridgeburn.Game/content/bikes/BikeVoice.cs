using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>Puts the engine voice on a motorbike and the impact thuds on a thrown rider's limbs.</summary>
internal static class BikeVoice
{
    public static void Add(Game game, SceneObject root, SceneObject hub)
    {
        BikeSounds sounds = BikeSounds.Of(game);
        // The motorbike's own source: start-up, idle and gear clicks.
        root.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = bike_sound.MinDistance;
        });
        root.AddComponent<bike_sound>(s =>
        {
            s.ctrlHub = hub;
            s.engineStartSound = sounds.EngineStart;
            s.gearingSound = sounds.Gear;
            s.IdleRPM = sounds.Idle;
            s.lowRPM = [.. sounds.Low];
            s.normalRPM = [.. sounds.Normal];
            s.highRPM = [.. sounds.High];
            s.egsozClip = [.. sounds.Exhaust];
            s.skid = sounds.Skid;
        });
    }

    public static void AddImpacts(Game game, SceneObject limb)
    {
        limb.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
        });
        limb.AddComponent<DusmeSesi>(d => d.clips = [.. BikeSounds.Of(game).Impacts]);
    }
}
