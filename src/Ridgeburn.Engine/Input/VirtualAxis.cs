namespace Ridgeburn.Engine.Input;

/// <summary>
/// A named axis in −1..1 driven by a pair of key sets and optionally a raw analogue axis; the key
/// part eases towards its target like a thumb on a button rather than jumping.
/// </summary>
public sealed class VirtualAxis(string name, Key[] negative, Key[] positive, string? rawAxis = null)
{
    public string Name { get; } = name;

    public Key[] Negative { get; } = negative;

    public Key[] Positive { get; } = positive;

    public string? RawAxis { get; } = rawAxis;

    /// <summary>Units per second towards a pressed direction.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second back to 0 when released.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Jump to 0 when the opposite direction is pressed.</summary>
    public bool Snap { get; set; } = true;

    public float DeadZone { get; set; } = 0.15f;

    public float Value { get; private set; }

    public float RawValue { get; private set; }

    internal void Update(InputState input, float unscaledDelta)
    {
        float target = 0f;
        if (AnyHeld(Positive, input))
        {
            target += 1f;
        }
        if (AnyHeld(Negative, input))
        {
            target -= 1f;
        }
        if (target != 0f)
        {
            if (Snap && MathF.Sign(Value) == -MathF.Sign(target))
            {
                Value = 0f;
            }
            Value = Mathx.MoveTowards(Value, target, Sensitivity * unscaledDelta);
        }
        else
        {
            Value = Mathx.MoveTowards(Value, 0f, Gravity * unscaledDelta);
        }
        RawValue = target;
        if (RawAxis is not null && input.GetRawAxis(RawAxis) is var analogue && MathF.Abs(analogue) > DeadZone)
        {
            Value = RawValue = Math.Clamp(analogue, -1f, 1f);
        }
    }

    private static bool AnyHeld(Key[] keys, InputState input)
    {
        foreach (Key key in keys)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }
}
