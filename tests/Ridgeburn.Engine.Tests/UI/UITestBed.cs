/*
 * Builds the game that the UI tests share and runs one frame, so each test starts from a canvas
 * that has been through a frame. Tests script Input and then call Frame, which lets the game act
 * on it.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Tests.UI;

/// <summary>A game with one canvas and a scripted pointer, at a chosen window size.</summary>
internal sealed class UITestBed
{
    public UITestBed(float width = 1920f, float height = 1080f)
    {
        Game = new Game(new GameOptions { Seed = 1 });
        Input = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        Game.Input.Source = Input;
        Canvas = Game.CreateCanvas("Canvas");
        Frame();
    }

    public Game Game { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    public void Frame(int n = 1) => HeadlessHost.RunFrames(Game, n);

    /// <summary>
    /// The press and the release get a frame each, so the game sees them as two separate states.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.PointerDown(at);
        Frame();
        Input.PointerUp();
        Frame();
    }

    /// <summary>
    /// The position is an offset from the anchor, the parent's centre by default, and the name
    /// doubles as the label text.
    /// </summary>
    public UIButton Button(string name, Vector2 position, Vector2 size, Vector2? anchor = null, Ridgeburn.Engine.Scene.Transform? parent = null) =>
        Game.CreateButton(name, parent ?? Canvas.Transform, anchor ?? new Vector2(0.5f, 0.5f), position, size, name, Color.Grey);
}
