using System.Numerics;

namespace Ridgeburn.Engine.Input;

/// <summary>The input model of one game: keys, pointers, named axes and tilt, refreshed every frame.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private HashSet<Key> _held = [];
    private HashSet<Key> _previous = [];
    private readonly Dictionary<int, Pointer> _pointerById = [];
    private readonly List<Pointer> _pointers = [];
    private readonly Dictionary<string, float> _raw = [];
    private readonly Dictionary<string, VirtualAxis> _axes = [];
    private readonly HashSet<Key> _swallowed = [];
    private readonly HashSet<Key> _swallowedUp = [];
    private object? _captor;

    public InputState()
    {
        AddAxis(new VirtualAxis("Horizontal", [Key.Left, Key.A], [Key.Right, Key.D], "PadX"));
        AddAxis(new VirtualAxis("Vertical", [Key.Down, Key.S], [Key.Up, Key.W], "PadY"));
    }

    public IInputSource? Source { get; set; }

    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>The first pointer's position, or the last known one.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector3 Tilt { get; private set; } = new(0f, -1f, 0f);

    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    public string TypedText { get; private set; } = "";

    public float MouseWheel { get; private set; }

    public bool GetKey(Key key) => _captor is null && Held(key);

    public bool GetKeyDown(Key key) => _captor is null && Down(key);

    public bool GetKeyUp(Key key) => _captor is null && !_held.Contains(key) && _previous.Contains(key) && !_swallowed.Contains(key) && !_swallowedUp.Contains(key);

    public bool AnyKeyDown => _captor is null && _held.Any(k => !_previous.Contains(k) && !_swallowed.Contains(k));

    /// <summary>Whether a screen over everything holds the keys (see <see cref="CaptureKeys"/>).</summary>
    public bool KeysCaptured => _captor is not null;

    /// <summary>
    /// Gives the keys to <paramref name="captor"/> alone, such as a screen drawn over everything:
    /// everyone else reads every key as released until <see cref="ReleaseKeys"/>.
    /// </summary>
    public void CaptureKeys(object captor) => _captor = captor;

    /// <summary>
    /// Gives the keys back. A key still held then (the one that closed the screen, say) reads as
    /// released until it is let go, so it does not go on to press what lies below.
    /// </summary>
    public void ReleaseKeys(object captor)
    {
        if (ReferenceEquals(_captor, captor))
        {
            _captor = null;
            _swallowed.UnionWith(_held);
        }
    }

    /// <summary>A key pressed this frame, read by the holder of the keys (or by anyone when none holds them).</summary>
    public bool GetKeyDown(Key key, object captor) => (_captor is null || ReferenceEquals(_captor, captor)) && Down(key);

    private bool Held(Key key) => _held.Contains(key) && !_swallowed.Contains(key);

    private bool Down(Key key) => Held(key) && !_previous.Contains(key);

    public float GetRawAxis(string name) => _raw.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>A named virtual axis, eased; 0 for an unknown name.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out VirtualAxis? a) ? a.Value : GetRawAxis(name);

    public VirtualAxis? Axis(string name) => _axes.GetValueOrDefault(name);

    public void AddAxis(VirtualAxis axis) => _axes[axis.Name] = axis;

    internal void BeginFrame(float unscaledDelta)
    {
        _frame.Clear();
        Source?.Poll(_frame);

        (_previous, _held) = (_held, _previous);
        _held.Clear();
        _held.UnionWith(_frame.HeldKeys);
        // A swallowed key let go this frame is not reported as let go either.
        _swallowedUp.Clear();
        _swallowedUp.UnionWith(_swallowed);
        _swallowedUp.ExceptWith(_held);
        _swallowed.IntersectWith(_held);

        _raw.Clear();
        foreach ((string name, float value) in _frame.RawAxes)
        {
            _raw[name] = value;
        }
        Tilt = _frame.Tilt;
        ScreenSize = _frame.ScreenSize;
        TypedText = _frame.TypedText.ToString();
        MouseWheel = _frame.MouseWheel;
        UpdatePointers();
        foreach (VirtualAxis axis in _axes.Values)
        {
            axis.Update(this, unscaledDelta);
        }
    }

    private void UpdatePointers()
    {
        // Pointers that ended last frame are gone now.
        foreach (Pointer p in _pointers)
        {
            if (p.Phase == PointerPhase.Ended)
            {
                _pointerById.Remove(p.Id);
            }
        }
        _pointers.Clear();
        var seen = new HashSet<int>();
        foreach (PointerSample sample in _frame.Pointers)
        {
            seen.Add(sample.Id);
            bool known = _pointerById.TryGetValue(sample.Id, out Pointer previous);
            if (!sample.Down)
            {
                if (known)
                {
                    Add(new Pointer(sample.Id, sample.Position, sample.Position - previous.Position, PointerPhase.Ended));
                }
                PointerPosition = sample.Position;
                continue;
            }
            if (!known)
            {
                Add(new Pointer(sample.Id, sample.Position, Vector2.Zero, PointerPhase.Began));
            }
            else
            {
                Vector2 delta = sample.Position - previous.Position;
                Add(new Pointer(sample.Id, sample.Position, delta, delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved));
            }
        }
        // A pointer the source stopped reporting has been lifted.
        foreach (Pointer lost in _pointerById.Values.Where(p => !seen.Contains(p.Id)).ToArray())
        {
            Add(lost with { Delta = Vector2.Zero, Phase = PointerPhase.Ended });
        }
        if (_pointers.Count > 0)
        {
            PointerPosition = _pointers[0].Position;
        }

        void Add(Pointer p)
        {
            _pointers.Add(p);
            _pointerById[p.Id] = p;
        }
    }
}
