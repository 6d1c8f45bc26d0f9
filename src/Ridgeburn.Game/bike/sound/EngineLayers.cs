namespace Ridgeburn.Rally.Bike;

/// <summary>Pitch and volume of one engine layer.</summary>
public record struct LayerLevel(float Pitch, float Volume)
{
    /// <summary>Both fall toward 0 by <paramref name="step"/>.</summary>
    public readonly LayerLevel Faded(float step) => new(MathF.Max(0f, Pitch - step), MathF.Max(0f, Volume - step));
}

/// <summary>
/// Which of the three engine layers speaks at an engine speed: r is the engine speed over its
/// maximum, and the layer whose band holds r sings at 1.5 r pitch and 2 r volume while the two
/// others fade out. At exactly 0.6 the bands leave a hole and nothing changes.
/// </summary>
public static class EngineLayers
{
    public const float LowTop = 0.3f;
    public const float MiddleTop = 0.6f;

    public static void CrossFade(float r, float fade, ref LayerLevel low, ref LayerLevel middle, ref LayerLevel high)
    {
        var sung = new LayerLevel(MathF.Abs(1.5f * r), MathF.Abs(2f * r));
        if (r < LowTop)
        {
            low = sung;
            middle = middle.Faded(fade);
            high = high.Faded(fade);
        }
        else if (r < MiddleTop)
        {
            low = low.Faded(fade);
            middle = sung;
            high = high.Faded(fade);
        }
        else if (r > MiddleTop)
        {
            low = low.Faded(fade);
            middle = middle.Faded(fade);
            high = sung;
        }
    }
}
