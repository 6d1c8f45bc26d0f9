/*
 * Checks that a KeyframeCurve with two flat keys eases from 20 to 1 between speeds 0 and 100.
 */
using Ridgeburn.Engine.Animation;

namespace Ridgeburn.Engine.Tests.Animation;

public class KeyframeCurveTests
{
    [Theory]
    [InlineData(-10f, 20f)]
    [InlineData(0f, 20f)]
    [InlineData(50f, 10.5f)]
    [InlineData(100f, 1f)]
    [InlineData(180f, 1f)]
    public void Flat_tangent_keys_ease_between_and_hold_outside(float speed, float angle)
    {
        // Outside the keys the nearest end value holds; halfway, the symmetric ease gives (20 + 1)
        // / 2 = 10.5.
        var curve = new KeyframeCurve(new CurveKey(0f, 20f), new CurveKey(100f, 1f));
        Assert.Equal(angle, curve.Evaluate(speed), 3);
    }

    [Fact]
    public void Flat_keys_ease_in_and_out()
    {
        // A straight line would give 18.1 at 10 and 2.9 at 90, so both bounds fail without easing.
        var curve = new KeyframeCurve(new CurveKey(0f, 20f), new CurveKey(100f, 1f));
        // Near a flat key the value barely moves.
        Assert.True(curve.Evaluate(10f) > 19f);
        Assert.True(curve.Evaluate(90f) < 2f);
    }
}
