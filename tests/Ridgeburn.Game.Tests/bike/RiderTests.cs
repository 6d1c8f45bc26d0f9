/*
 * Checks what the rider shows on top of the riding: leg and reverse animation, jump text, crash
 * allowance, ragdoll, outfit and the ragdoll's soft shadow. Most tests build a BikeRig, write bike
 * state such as bikeSpeed or crashed directly, and step the game so that the rider code reacts.
 * Settings under test go in through the rig's profile callback. Raising crashed throws the
 * ragdoll, and raising the hub's restartBike takes it away again.
 */
using Ridgeburn.Engine.Animation;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

public class RiderTests
{
    /// <summary>
    /// The weights fit 1 - speed / 15: 9 km/h gives 1 - 0.6 = 0.4, standing still gives 1 and 15
    /// km/h gives 0.
    /// </summary>
    [Theory]
    [InlineData(9f, 0.4f)]
    [InlineData(15f, 0f)]
    [InlineData(0f, 1f)]
    public void Slow_forward_riding_takes_the_legs_off_the_pegs(float kmh, float weight)
    {
        using var rig = new BikeRig(cpu: true);
        rig.Bike.bikeSpeed = kmh;
        rig.Blink();
        Assert.Equal(weight, rig.Animator.GetLayerWeight(RiderAnimator.LegOffLayer), 0.001f);
    }

    [Fact]
    public void Above_15_kmh_the_leg_off_weight_keeps_its_last_value()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Bike.bikeSpeed = 9f;
        rig.Blink();
        // The weight is held, not recomputed or cleared: 40 km/h must leave the 0.4 set at 9 km/h,
        // so passing 15 km/h in one jump does not put the feet back.
        rig.Bike.bikeSpeed = 40f;
        rig.Blink();
        Assert.Equal(0.4f, rig.Animator.GetLayerWeight(RiderAnimator.LegOffLayer), 0.001f);
    }

    [Fact]
    public void Reversing_at_6_kmh_walks_at_full_playback_speed_with_the_parameter_at_2()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Bike.isReverseOn = true;
        rig.Bike.bikeSpeed = 6f;
        rig.Blink();
        // The parameter and the animator's overall Speed are separate values, so a change to one
        // can break the walk while the other still looks right.
        Assert.Equal(2f, rig.Animator.GetFloat("reverseSpeed"));
        Assert.Equal(1f, rig.Animator.Speed);
    }

    /// <summary>
    /// The expected texts are whole metres and hundredths written as plain integers with a point
    /// between: 3.06 is 3 and 6, giving "3.6m", while 3.25 is 3 and 25.
    /// </summary>
    [Theory]
    [InlineData(3.25f, "3.25m")]
    [InlineData(3.06f, "3.6m")]
    [InlineData(12f, "12.0m")]
    public void The_jump_display_pads_nothing(float height, string shown) => Assert.Equal(shown, biker_logic.JumpText(height));

    /// <summary>
    /// Difficulties 0, 1 and 2 allow 2, 10 and 15 crashes. Race type 2 or the online flag overrides
    /// that with 999, whatever the difficulty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2)]
    [InlineData(1, 0, 0, 10)]
    [InlineData(2, 0, 0, 15)]
    [InlineData(1, 2, 0, 999)]
    [InlineData(2, 0, 1, 999)]
    public void The_crash_allowance_is_set_by_difficulty_and_lifted_in_free_ride_and_online(int difficulty, int raceType, int online, int allowance)
    {
        using var rig = new BikeRig(profile: p =>
        {
            p.SetInt(ProfileKeys.Diffu, difficulty);
            p.SetInt(ProfileKeys.RaceTip, raceType);
            p.SetInt(ProfileKeys.Multi, online);
        });
        Assert.Equal(allowance, rig.Profile.GetInt(ProfileKeys.DusmeHakki));
        // Online play also rewrites the stored difficulty: the last row saves 2 and must read back
        // 0.
        Assert.Equal(online == 1 ? 0 : difficulty, rig.Profile.GetInt(ProfileKeys.Diffu));
    }

    [Fact]
    public void Two_crashes_without_a_restart_throw_one_ragdoll_and_a_restart_brings_the_rider_back()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Bike.crashed = true;
        rig.Steps(2);
        // Clears the crash without raising restartBike, so the second crash comes while the first
        // ragdoll is still lying there and must not add another.
        rig.Bike.crashed = false;
        rig.Steps(1);
        rig.Bike.crashed = true;
        rig.Steps(2);
        Assert.Single(rig.Game.Roots, o => o.Name == "RagdollFall" && !o.IsDestroyed);
        Assert.False(rig.Driver.RiderShown());
        rig.Hub.restartBike = true;
        rig.Steps(2);
        Assert.True(rig.Driver.RiderShown());
        Assert.DoesNotContain(rig.Game.Roots, o => o.Name == "RagdollFall" && !o.IsDestroyed);
    }

    [Fact]
    public void The_player_s_rider_and_ragdoll_wear_the_profile_s_suit_and_helmet()
    {
        using var rig = new BikeRig(profile: p =>
        {
            // Suit and helmet get different numbers, so mixing up the two settings would fail the
            // test.
            p.SetInt(ProfileKeys.AdamMat, 3);
            p.SetInt(ProfileKeys.KaskMat, 4);
        });
        // Child 1 of the rider is the suit mesh, which also carries matt, and child 0 is the
        // helmet; the ragdoll keeps the same child order.
        matt outfit = rig.Rider.Transform.GetChild(1).SceneObject.GetComponent<matt>()!;
        Assert.Same(outfit.Kiyafetler[3], rig.Rider.Transform.GetChild(1).SceneObject.GetComponent<SkinnedMesh>()!.Material);
        Assert.Same(outfit.Kasklar[4], rig.Rider.Transform.GetChild(0).SceneObject.GetComponent<SkinnedMesh>()!.Material);
        rig.Bike.crashed = true;
        rig.Steps(2);
        Engine.Scene.SceneObject ragdoll = rig.Game.Roots.Single(o => o.Name == "RagdollFall" && !o.IsDestroyed);
        Assert.Same(outfit.Kiyafetler[3], ragdoll.Transform.GetChild(1).SceneObject.GetComponent<SkinnedMesh>()!.Material);
        Assert.Same(outfit.Kasklar[4], ragdoll.Transform.GetChild(0).SceneObject.GetComponent<SkinnedMesh>()!.Material);
    }

    [Fact]
    public void A_rival_s_rider_keeps_the_outfit_of_its_model_and_its_ragdoll_is_named_for_the_crash_sound()
    {
        using var game = new Engine.Game(new Engine.GameOptions { Seed = 1 });
        // The player's suit choice is stored in the same game, yet the rival's number must come
        // from the catalog.
        ProfileStore.InMemory().AddTo(game).SetInt(ProfileKeys.AdamMat, 3);
        Engine.Scene.SceneObject rival = Content.BikeFactory.Build(game, 0, rival: true);
        game.Tick(0.02f);
        Assert.Equal(BikeNames.Rival, rival.Name);
        matt outfit = rival.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<matt>()!;
        Assert.Equal(Content.BikeCatalog.For(game).Rival.RiderSuit, outfit.Sayi);
        rival.GetComponent<pro_bike5>()!.crashed = true;
        game.Tick(0.02f);
        Assert.Contains(game.Roots, o => o.Name == BikeNames.RivalRagdoll);
    }
}

/// <summary>
/// Follows the blob shadow through its life: present once the rider is thrown, lying on the ground
/// near the body, and destroyed on restart.
/// </summary>
public class RagdollShadowTests
{
    [Fact]
    public void A_thrown_rider_has_a_soft_shadow_under_him_while_the_sun_casts_none_and_it_goes_with_him()
    {
        using var rig = new BikeRig(cpu: true);
        rig.Game.Roots.Single(o => o.Name == BikeNames.Terrain).Layer = RivalEyes.GroundLayer;
        // Level 0 is the setting without sun shadows; the next line confirms that, since the test
        // rests on it.
        Engine.Render.QualitySettings.Of(rig.Game).Level = 0;
        Assert.False(Engine.Render.QualitySettings.Of(rig.Game).Current.Shadows);
        rig.Bike.crashed = true;
        // Long enough for the throw to land.
        rig.Steps(150);
        Engine.Scene.SceneObject ragdoll = rig.Game.Roots.Single(o => o.Name == "RagdollFall" && !o.IsDestroyed);
        Engine.Scene.Transform pelvis = ragdoll.Transform.GetChild(2);
        // The shadow is found by its Target, the ragdoll's child 2, because other objects may
        // carry a BlobShadow too. Keeping the reference allows the destroyed check after the
        // restart.
        Content.Looks.BlobShadow shadow = rig.Game.AllObjects()
            .Select(o => o.GetComponent<Content.Looks.BlobShadow>())
            .Single(b => b is not null && b.Target == pelvis)!;
        Assert.All(shadow.SceneObject.GetComponentsInChildren<Engine.Render.MeshRenderer>(), r => Assert.True(r.Enabled));
        // On the ground, below the body and near it.
        System.Numerics.Vector3 at = shadow.Transform.Position;
        Assert.InRange(at.Y, -0.1f, 0.2f);
        Assert.True(System.Numerics.Vector2.Distance(new(at.X, at.Z), new(pelvis.Position.X, pelvis.Position.Z)) < 0.8f, $"{at} under {pelvis.Position}");

        rig.Hub.restartBike = true;
        rig.Steps(3);
        Assert.True(shadow.SceneObject.IsDestroyed);
    }
}
