using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>A bonus checkpoint: counts once, for the player only, how many of them this race has passed.</summary>
public sealed class checkPointt : Component
{
    /// <summary>The player's motorbike, once it has passed here.</summary>
    public SceneObject? BizimMot;

    protected override void Awake() => ProfileStore.Of(Game).SetInt(ProfileKeys.CheckEklenecek, 0);

    protected override void OnTriggerEnter(Collider other) => Passage(other);

    /// <summary>A collider has entered the trigger.</summary>
    public void Passage(Collider other)
    {
        if (BizimMot is not null || !RaceRiders.IsPlayerTrigger(other))
        {
            return;
        }
        ProfileStore store = ProfileStore.Of(Game);
        store.SetInt(ProfileKeys.CheckEklenecek, store.GetInt(ProfileKeys.CheckEklenecek) + 1);
        BizimMot = other.Transform.Parent!.Parent!.SceneObject;
        GetComponent<AudioSource>()?.Play();
    }
}
