using Ridgeburn.Engine;

namespace Ridgeburn.Rally.Bike;

/// <summary>Named axes, −1..1, that on-screen controls (the virtual joystick) publish for the drivers of one game.</summary>
public sealed class TouchAxes
{
    private readonly Dictionary<string, float> _values = [];

    public static TouchAxes Of(Game game) => game.Services.GetOrAdd(static () => new TouchAxes());

    public float Get(string name) => _values.GetValueOrDefault(name);

    public void Set(string name, float value) => _values[name] = Math.Clamp(value, -1f, 1f);
}
