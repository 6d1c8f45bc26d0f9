/*
 * Drops a ragdoll's limb onto a box and checks that DusmeSesi gives its audio source the thud
 * clip, and that the phone buzzes for the right ragdoll and setting alone. The collision comes
 * from the simulated fall, so collider, body, audio source and DusmeSesi must be in place before
 * time runs.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Bike;

public class ImpactSoundTests
{
    [Theory]
    [InlineData("RagdollFall(Clone)", 0, true)]
    [InlineData("RagdollFall(Clone)", 1, false)]
    [InlineData("RakipRagdol", 0, false)]
    [InlineData("RakipRagdol", 1, false)]
    public void A_falling_limb_thuds_and_only_the_players_rider_buzzes_the_phone(string ragdoll, int vibrateCik, bool buzzes)
    {
        using var game = new Game(new GameOptions { Seed = 3 });
        // The setting works in reverse: 0 lets the phone buzz and 1 keeps it still.
        ProfileStore.InMemory().AddTo(game).SetInt(ProfileKeys.VibrateCik, vibrateCik);
        game.CreateObject("ground").AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        SceneObject root = game.CreateObject(ragdoll);
        // The forearm nests under the upper arm, as in the rider's body.
        SceneObject arm = game.CreateObject("upper arm", root.Transform);
        // The ragdoll's name sits two levels above the limb, so looking at the direct parent would
        // not find it.
        SceneObject limb = game.CreateObject("forearm", arm.Transform);
        limb.Transform.Position = new Vector3(0f, 2f, 0f);
        limb.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        limb.AddComponent<Rigidbody>(b => b.Mass = 2f);
        AudioSource source = limb.AddComponent<AudioSource>();
        AudioClip thud = Synth.Impact();
        limb.AddComponent<DusmeSesi>(d => d.clips = [thud]);

        // The sphere has about 1.4 m to fall to the box's top at 0.5, roughly 0.53 s, so it lands
        // well within the second.
        HeadlessHost.RunSeconds(game, 1f, 0.02f);

        Assert.Same(thud, source.Clip);
        Assert.Equal(buzzes, PhoneVibration.Of(game).Count > 0);
    }
}
