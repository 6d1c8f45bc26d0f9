using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Bike;

/// <summary>The key map behind F1, with a hint in the corner that it is there; F1 shows and hides it.</summary>
public sealed class KeyMapOverlay : Component
{
    public SceneObject? Panel;

    public static readonly Key[] SteerLeft = [Key.Left, Key.A, Key.PadLeft];
    public static readonly Key[] SteerRight = [Key.Right, Key.D, Key.PadRight];
    public static readonly Key[] ReverseToggle = [Key.R, Key.PadY];

    /// <summary>The keys that ride the motorbike the same way on the practice ground and in a race.</summary>
    public static IReadOnlyList<string> RidingKeys { get; } = Array.AsReadOnly<string>(
    [
        "Steer: " + string.Join(" / ", SteerLeft.Zip(SteerRight, (l, r) => KeyNames.Of(l) + ", " + KeyNames.Of(r))),
        "Reverse (toggle): " + KeyNames.Join(ReverseToggle),
        "Weight forward, back: F, V",
        "Weight right, left: E, Q",
        "Rear brake: Space",
        "Full restart: right Shift",
    ]);

    /// <summary>The key that shows and hides the map.</summary>
    public const Key ToggleKey = Key.F1;

    public static readonly string HelpKey = "This help: " + KeyNames.Of(ToggleKey);

    protected override void Update()
    {
        if (Panel is not null && Game.Input.GetKeyDown(ToggleKey))
        {
            Panel.SetActive(!Panel.ActiveSelf);
        }
    }

    /// <summary>Builds the hint and the hidden panel under <paramref name="parent"/>, one line per entry of <paramref name="lines"/>.</summary>
    public static KeyMapOverlay Build(Game game, Transform parent, IReadOnlyList<string> lines, Vector2 hintAnchor, Vector2 hintAt)
    {
        game.CreateText("HelpHint", parent, hintAnchor, hintAt, new(380f, 50f), KeyNames.Of(ToggleKey) + ": keys", 30f).Outline = true;
        const float lineHeight = 48f;
        UIImage help = game.CreateImage("Help", parent, new(0.5f, 0.5f), Vector2.Zero, new(960f, 60f + lines.Count * lineHeight), new Color(0.04f, 0.04f, 0.06f, 0.85f));
        for (int i = 0; i < lines.Count; i++)
        {
            UIText line = game.CreateText("Line", help.Transform, new(0.5f, 0f), new(0f, 50f + i * lineHeight), new(860f, 46f), lines[i], 30f);
            line.Alignment = TextAnchor.MiddleLeft;
        }
        help.SceneObject.SetActive(false);
        return parent.SceneObject.AddComponent<KeyMapOverlay>(h => h.Panel = help.SceneObject);
    }
}
