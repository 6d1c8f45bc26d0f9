/*
 * Creates four on-screen buttons and ties each to a pair of methods on the player's driver, one
 * for press and one for release. Button does the shared work, and the driver must exist before
 * Build is called.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Stand-in for the race HUD's controls until it lands: throttle, brake, left and right buttons,
/// pressed by the pointer or held keys, wired to the player's input driver.
/// </summary>
public static class StandInControls
{
    public static void Build(Game game, Transform hud, keyboardControls driver)
    {
        var panel = new Color(0.1f, 0.1f, 0.12f, 0.55f);
        // Offsets run inwards from the anchored side: negative x for the right-hand pair, positive
        // for the left-hand pair. Gas and Brake are 210 apart and 170 wide, which leaves a gap of
        // 40; Left and Right have 30.
        Button(game, hud, "Gas", new Vector2(1f, 1f), new Vector2(-130f, -150f), "GAS", new Color(0.15f, 0.6f, 0.25f, 0.75f), driver.GasVer, driver.GasCek, Key.Up, Key.W, Key.PadA);
        Button(game, hud, "Brake", new Vector2(1f, 1f), new Vector2(-340f, -120f), "BRAKE", new Color(0.75f, 0.2f, 0.15f, 0.75f), driver.FrenVer, driver.FrenCek, Key.Down, Key.S, Key.PadB);
        Button(game, hud, "Left", new Vector2(0f, 1f), new Vector2(130f, -130f), "<", panel, driver.SolVer, driver.SolCek, Key.Left, Key.A, Key.PadLeft);
        Button(game, hud, "Right", new Vector2(0f, 1f), new Vector2(330f, -130f), ">", panel, driver.SagVer, driver.SagCek, Key.Right, Key.D, Key.PadRight);
    }

    private static void Button(Game game, Transform hud, string name, Vector2 anchor, Vector2 at, string label, Color colour, Action down, Action up, params Key[] keys)
    {
        UIButton button = game.CreateButton(name, hud, anchor, at, new Vector2(170f, 150f), label, colour);
        button.Keys = [.. keys];
        // Both events are needed: without the release call the driver would never hear from this
        // button that the press has ended.
        button.PointerDown += down;
        button.PointerUp += up;
    }
}
