/*
 * Checks the small maths helpers, colours and the seeded random source. The cases are pure calls
 * with known answers, chosen around the edges: factors outside 0 to 1, steps past the target,
 * angles across 360 degrees and a malformed colour code.
 */
namespace Ridgeburn.Engine.Tests.Math;

public class MathxTests
{
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]   // t is clamped
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Lerp(a, b, t), 5);

    /// <summary>
    /// The step is a plain amount and the target sets the direction: from 5 toward -5 by 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]     // never overshoots
    [InlineData(5f, -5f, 4f, 1f)]
    public void MoveTowards_steps_at_most_the_given_amount(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step), 5);

    /// <summary>
    /// From 350 to 10 the plain difference is -340; a full turn added gives 20. Exactly half a turn
    /// comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) => Assert.Equal(expected, Mathx.DeltaAngle(a, b), 4);

    [Fact]
    public void Colour_lerp_and_hex()
    {
        Color mid = Color.Lerp(Color.Black, Color.White, 0.5f);
        Assert.Equal(0.5f, mid.G, 5);
        Assert.Equal(Color.FromBytes(255, 128, 0), Color.FromHex("#ff8000"));
        Assert.Throws<FormatException>(() => Color.FromHex("#zz"));
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // Each generator keeps its own state, so two with the same seed agree however their draws
        // interleave.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 100)));
    }
}
