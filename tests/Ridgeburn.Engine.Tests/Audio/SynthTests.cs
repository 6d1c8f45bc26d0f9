/*
 * Checks the clips the synthesiser generates in code. One theory puts each named clip through the
 * same tests of length, range, loudness and repeatability, with Make turning the name into a clip.
 * The other looks at the joint of the engine loop at several frequencies.
 */
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string> Clips => ["engine", "skid", "impact", "dust", "click", "beep", "cheer"];

    /// <summary>
    /// Unknown names fall through to the cheer, so a name added to Clips needs its own arm here or
    /// the cheer is tested twice.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "engine" => Synth.EngineLoop(),
        "skid" => Synth.Skid(),
        "impact" => Synth.Impact(),
        "dust" => Synth.Dust(),
        "click" => Synth.Click(),
        "beep" => Synth.Beep(),
        _ => Synth.Cheer(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_within_range_and_the_same_every_time(string name)
    {
        AudioClip clip = Make(name);
        Assert.True(clip.Length > 0.01f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        // The clip is made a second time and compared sample by sample, so noise that differs
        // between calls would fail.
        Assert.Equal(clip.Samples, Make(name).Samples);
    }

    [Theory]
    [InlineData(55f)]
    [InlineData(110f)]
    [InlineData(173f)]
    public void The_engine_loop_holds_whole_cycles_so_it_joins_without_a_click(float frequency)
    {
        AudioClip clip = Synth.EngineLoop(frequency);
        float[] s = clip.Samples;
        // Across the seam the wave moves no more than it does between any two neighbouring samples.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // The seam runs from the last sample back to the first; the extra one per cent allows for
        // rounding.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f);
    }
}
