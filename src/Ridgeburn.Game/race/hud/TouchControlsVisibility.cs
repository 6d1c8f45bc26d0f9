using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Hides the on-screen riding controls while the player rides with the keyboard or a gamepad, and
/// shows them again at the first mouse press. Only their pictures go: the buttons stay active, so
/// the keys that press them go on working.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    /// <summary>Pad sticks deflected past this count as pad input.</summary>
    public const float StickDeadZone = 0.3f;

    private static readonly string[] PadAxes = ["PadX", "PadY"];

    public List<SceneObject> Controls = [];

    /// <summary>Pictures that stay whatever the input: lamps the game switches itself, such as the reverse lamp.</summary>
    public List<UIGraphic> Keep = [];

    private readonly List<UIGraphic> _hidden = [];
    private List<UIGraphic>? _graphics;

    public bool Hidden { get; private set; }

    protected override void Update()
    {
        InputState input = Game.Input;
        if (input.Pointers.Any(p => p.Phase == PointerPhase.Began))
        {
            Show();
        }
        else if (input.AnyKeyDown || PadAxes.Any(a => MathF.Abs(input.GetRawAxis(a)) > StickDeadZone))
        {
            Hidden = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!Hidden)
        {
            return;
        }
        // Every frame, for whatever was switched on since (a scheme change shows the joystick).
        _graphics ??= [.. Controls.SelectMany(c => c.GetComponentsInChildren<UIGraphic>(includeInactive: true)).Except(Keep)];
        foreach (UIGraphic g in _graphics)
        {
            if (g.Enabled && !g.IsDestroyed)
            {
                g.Enabled = false;
                _hidden.Add(g);
            }
        }
    }

    private void Show()
    {
        Hidden = false;
        foreach (UIGraphic g in _hidden)
        {
            if (!g.IsDestroyed)
            {
                g.Enabled = true;
            }
        }
        _hidden.Clear();
    }
}
