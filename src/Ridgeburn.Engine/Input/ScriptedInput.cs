/*
 * Keeps keys, pointers, axes and typed text in private fields that tests change directly, then
 * copies them into an InputFrame when Poll runs. Held keys and axis values stay until changed, so
 * successive polls repeat them. Typed text and lifted pointers are handed over once and then
 * dropped.
 */
using System.Numerics;

namespace Ridgeburn.Engine.Input;

/// <summary>An input source whose state tests set between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<int, (Vector2 Position, bool Down)> _pointers = [];
    private readonly Dictionary<string, float> _axes = [];
    private string _typed = "";

    public Vector3 Tilt { get; set; } = new(0f, -1f, 0f);

    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public void Press(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Hold(Key key, bool held)
    {
        if (held)
        {
            Press(key);
        }
        else
        {
            Release(key);
        }
    }

    public void ReleaseAll() => _held.Clear();

    public void SetAxis(string name, float value) => _axes[name] = value;

    public void Type(string text) => _typed += text;

    public void PointerDown(Vector2 position, int id = 0) => _pointers[id] = (position, true);

    /// <summary>
    /// Moving an id that isn't tracked adds it as not down, so one poll reports it and then forgets
    /// it; a pressed pointer stays pressed while it moves.
    /// </summary>
    public void PointerMove(Vector2 position, int id = 0) => _pointers[id] = (position, _pointers.TryGetValue(id, out var p) && p.Down);

    public void PointerUp(int id = 0)
    {
        if (_pointers.TryGetValue(id, out var p))
        {
            _pointers[id] = (p.Position, false);
        }
    }

    public void Poll(InputFrame frame)
    {
        frame.HeldKeys.UnionWith(_held);
        foreach ((int id, (Vector2 position, bool down)) in _pointers)
        {
            frame.Pointers.Add(new PointerSample(id, position, down));
        }
        // Runs after the samples are added, so a lifted pointer's release still reaches one frame.
        // ToArray finishes the query before Remove changes the dictionary.
        foreach (int id in _pointers.Where(p => !p.Value.Down).Select(p => p.Key).ToArray())
        {
            _pointers.Remove(id);
        }
        foreach ((string name, float value) in _axes)
        {
            frame.RawAxes[name] = value;
        }
        frame.Tilt = Tilt;
        frame.ScreenSize = ScreenSize;
        frame.TypedText.Append(_typed);
        _typed = "";
    }
}
