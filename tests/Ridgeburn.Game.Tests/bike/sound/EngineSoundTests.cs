/*
 * Checks the engine and skid sounds on two levels. The rules in EngineLayers and SkidRules are
 * plain functions, so tables of inputs pin their band edges and thresholds without a scene. The
 * last two tests then ride a BikeRig and read the audio sources of its bike_sound, which shows
 * that the same rules reach what is played. SkidRules returns a change and not a state, so its
 * caller passes in whether a skid is already sounding.
 */
using System.Numerics;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class EngineSoundTests
{
    // r, which layer sings (L, M, H or none), its pitch and volume; every other layer fades by 0.25.
    [Theory]
    [InlineData(0.0f, 'L', 0f, 0f)]
    [InlineData(0.2f, 'L', 0.3f, 0.4f)]
    [InlineData(0.2999f, 'L', 0.44985f, 0.5998f)]
    [InlineData(0.3f, 'M', 0.45f, 0.6f)]
    [InlineData(0.45f, 'M', 0.675f, 0.9f)]
    [InlineData(0.5999f, 'M', 0.89985f, 1.1998f)]
    [InlineData(0.6f, '-', 0f, 0f)]
    [InlineData(0.6001f, 'H', 0.90015f, 1.2002f)]
    [InlineData(1.0f, 'H', 1.5f, 2f)]
    [InlineData(-0.1f, 'L', 0.15f, 0.2f)]
    public void Each_engine_speed_band_has_one_layer_singing_and_the_others_fading(float r, char sings, float pitch, float volume)
    {
        // Starting from 0.5 keeps the three outcomes apart: a faded layer ends at 0.25, an
        // untouched one stays at 0.5, and a singing one takes its level from r.
        var start = new LayerLevel(0.5f, 0.5f);
        LayerLevel low = start, middle = start, high = start;
        EngineLayers.CrossFade(r, 0.25f, ref low, ref middle, ref high);

        var faded = new LayerLevel(0.25f, 0.25f);
        var sung = new LayerLevel(pitch, volume);
        // The rows follow pitch = 1.5 × |r| and volume = 2 × |r|, so 0.45 gives 0.675 and 0.9, and
        // -0.1 gives 0.15 and 0.2. The edge 0.3 belongs to the middle layer. At exactly 0.6 the
        // row is '-', and the three layers must keep their start values, neither sung nor faded.
        LayerLevel[] expected = sings switch
        {
            'L' => [sung, faded, faded],
            'M' => [faded, sung, faded],
            'H' => [faded, faded, sung],
            _ => [start, start, start],
        };
        LayerLevel[] actual = [low, middle, high];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i].Pitch, actual[i].Pitch, 0.0001f);
            Assert.Equal(expected[i].Volume, actual[i].Volume, 0.0001f);
        }
    }

    [Fact]
    public void A_fading_layer_stops_at_silence()
    {
        // The step of 0.2 is larger than both values, so a plain subtraction would give -0.1 and
        // -0.15; the exact comparison below demands a clamp at zero.
        LayerLevel low = new(0.1f, 0.05f), middle = default, high = default;
        EngineLayers.CrossFade(0.9f, 0.2f, ref low, ref middle, ref high);
        Assert.Equal(new LayerLevel(0f, 0f), low);
    }

    /// <summary>
    /// Stiffness 0.8 is the edge: 0.79 starts a skid, while 0.8 starts none and ends a running one.
    /// In the air at 30 km/h nothing changes, so a running skid goes on. At 1 km/h or less the
    /// answer is Stop, even with no skid sounding.
    /// </summary>
    [Theory]
    // grounded, stiffness, skidding, km/h → change
    [InlineData(true, 0.79f, false, 30f, SkidChange.Start)]
    [InlineData(true, 0.8f, false, 30f, SkidChange.None)]
    [InlineData(false, 0.5f, false, 30f, SkidChange.None)]
    [InlineData(true, 0.5f, false, 1f, SkidChange.Stop)]
    [InlineData(true, 0.5f, true, 30f, SkidChange.None)]
    [InlineData(true, 0.8f, true, 30f, SkidChange.Stop)]
    [InlineData(false, 0.5f, true, 30f, SkidChange.None)]
    [InlineData(true, 0.5f, true, 0.5f, SkidChange.Stop)]
    public void The_rear_skid_starts_on_a_loosened_grip_and_stops_when_it_recovers_or_the_bike_stops(bool grounded, float stiffness, bool skidding, float speed, SkidChange change) =>
        Assert.Equal(change, SkidRules.Rear(grounded, stiffness, skidding, speed));

    /// <summary>
    /// Starting takes more than 0.98 of full power: 852.6 is 0.98 × 870 and gives None, 860 gives
    /// Start. A running skid is held to a tighter bound, as 865 already stops it.
    /// </summary>
    [Theory]
    // brake torque against a front brake power of 870 (the tuning's 29 × 30)
    [InlineData(870f, false, 30f, SkidChange.Start)]
    [InlineData(860f, false, 30f, SkidChange.Start)]
    [InlineData(852.6f, false, 30f, SkidChange.None)]
    [InlineData(870f, false, 1f, SkidChange.Stop)]
    [InlineData(870f, true, 30f, SkidChange.None)]
    [InlineData(865f, true, 30f, SkidChange.Stop)]
    [InlineData(0f, true, 30f, SkidChange.Stop)]
    public void The_front_skid_starts_only_with_the_brake_all_but_shut(float torque, bool skidding, float speed, SkidChange change) =>
        Assert.Equal(change, SkidRules.Front(torque, 870f, skidding, speed));

    [Fact]
    public void A_motorbike_rolling_on_the_start_line_skids_audibly_on_its_held_front_brake()
    {
        using var rig = new BikeRig(cpu: true, started: false);
        bike_sound sound = rig.Root.GetComponent<bike_sound>()!;
        Assert.False(sound.isSkidingFront);
        // 8 m/s is 28.8 km/h, well above the crawling speed at which the skid rules answer Stop,
        // so the brake held before the start is heard.
        rig.SetVelocity(new Vector3(0f, 0f, 8f));
        rig.Steps(2);
        Assert.True(sound.isSkidingFront);
        Assert.True(sound.Sources.Skid!.IsPlaying);
        rig.SetVelocity(Vector3.Zero);
        rig.Seconds(0.5f);
        Assert.False(sound.isSkidingFront);
        Assert.False(sound.Sources.Skid.IsPlaying);
    }

    [Fact]
    public void The_engine_starts_idles_and_changes_gear_on_the_motorbikes_own_source()
    {
        using var rig = new BikeRig(cpu: true);
        bike_sound sound = rig.Root.GetComponent<bike_sound>()!;
        BikeSounds clips = BikeSounds.Of(rig.Game);
        // Long enough for the starting sound to give way to the idle clip.
        rig.Seconds(1.2f);
        Assert.Same(clips.Idle, sound.Main!.Clip);
        Assert.True(sound.Main.IsPlaying);
        (AudioSource? low, AudioSource? normal, AudioSource? high, _, AudioSource? skid) = sound.Sources;
        // The three layers already play at idle, since the cross-fade changes their pitch and
        // volume instead of starting and stopping them.
        Assert.All(new[] { low!, normal!, high! }, s => Assert.True(s.IsPlaying));
        Assert.Equal((bike_sound.MinDistance, bike_sound.SkidMinDistance), (high!.MinDistance, skid!.MinDistance));

        rig.Hub.Vertical = 1f;
        rig.Seconds(3f);
        Assert.True(rig.Bike.CurrentGear > 0);
        Assert.Equal(rig.Bike.CurrentGear, sound.lastGear);
        // The expected layer is worked out from the live engine speed with the same edges, 0.3 and
        // 0.6. At r = 0.5 the normal layer should sing at 0.75 and the main source at 1.5, each
        // compared to one decimal.
        float r = rig.Bike.EngineRPM / rig.Bike.MaxEngineRPM;
        AudioSource singing = r < 0.3f ? low! : r < 0.6f ? normal! : high;
        Assert.Equal(MathF.Abs(1.5f * r), singing.Pitch, 1);
        Assert.Equal(1f + r, sound.Main.Pitch, 1);
    }
}
