namespace Ridgeburn.Engine.Input;

/// <summary>Feeds the input model once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>The raw state a source reports for one frame.</summary>
public sealed class InputFrame
{
    public HashSet<Key> HeldKeys { get; } = [];

    public List<PointerSample> Pointers { get; } = [];

    /// <summary>Raw analogue axes, e.g. a gamepad stick ("PadX", "PadY") or triggers.</summary>
    public Dictionary<string, float> RawAxes { get; } = [];

    /// <summary>Device acceleration in g; (0, −1, 0) is a device lying flat.</summary>
    public System.Numerics.Vector3 Tilt { get; set; } = new(0f, -1f, 0f);

    public System.Text.StringBuilder TypedText { get; } = new();

    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public float MouseWheel { get; set; }

    internal void Clear()
    {
        HeldKeys.Clear();
        Pointers.Clear();
        RawAxes.Clear();
        TypedText.Clear();
        MouseWheel = 0f;
    }
}
