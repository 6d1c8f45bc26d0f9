using System.Diagnostics;
using Raylib_cs;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>
/// Runs a game in a window: each frame the game ticks, and when it signals that the frame is
/// ready the host draws the world, the overlays on top, and takes the screen captures asked for.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float MaxFrameTime = 0.1f;
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _phase = new();
    private static readonly RenderPhase[] SceneParts = Enum.GetValues<RenderPhase>();
    private static readonly string[] ScenePartNames = [.. SceneParts.Select(p => "scene." + p.ToString().ToLowerInvariant())];
    private double _drawSeconds;
    private bool _drawing;

    public DesktopHost(Game game, WindowOptions options)
    {
        Game = game;
        Window = new DesktopWindow(options);
        Renderer = new SceneRenderer();
        Capturer = new ScreenCapturer();
        game.FrameRendered += DrawFrame;
    }

    public Game Game { get; }

    public DesktopWindow Window { get; }

    public SceneRenderer Renderer { get; }

    internal ScreenCapturer Capturer { get; }

    /// <summary>Drawn in order over the 3D view.</summary>
    public List<IOverlayRenderer> Overlays { get; } = [];

    /// <summary>Where the game's input comes from each frame (keyboard, mouse, pad).</summary>
    public IInputSource? Input
    {
        get => Game.Input.Source;
        set => Game.Input.Source = value;
    }

    /// <summary>Frame times of every frame run so far.</summary>
    public FrameStats Stats { get; private set; } = new();

    public void ResetStats() => Stats = new FrameStats();

    /// <summary>Runs one frame; with no frame time given, the real time of the last frame is used.</summary>
    private bool _minimised;

    public void RunFrame(float? frameTime = null)
    {
        var dt = frameTime ?? (_clock.IsRunning ? (float)_clock.Elapsed.TotalSeconds : 1f / 60);
        if (_clock.IsRunning)
        {
            Stats.Add(_clock.Elapsed.TotalSeconds);
        }

        _clock.Restart();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            DesktopWindow.ToggleFullscreen();
        }

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Game.PauseApplication(minimised);
        }

        _drawSeconds = 0;
        Game.Tick(Math.Min(dt, MaxFrameTime));
        Stats.AddPhase("update", _clock.Elapsed.TotalSeconds - _drawSeconds);
        if (!_drawing)
        {
            // The frame raised no draw (a game that throws in its hooks): keep the window alive.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        _drawing = false;
    }

    /// <summary>
    /// Runs frames until the window is closed, the condition says stop, or the process is asked to
    /// end (SIGTERM, SIGINT): then the caller's shutdown runs as after closing the window, so the
    /// profile is saved. A second signal while that shutdown hangs ends the process at once.
    /// </summary>
    public void Run(Func<bool>? keepGoing = null, float? frameTime = null)
    {
        using var signals = new QuitSignals();
        while (!Window.CloseRequested && !signals.Requested && (keepGoing?.Invoke() ?? true))
        {
            RunFrame(frameTime);
        }
        if (signals.Requested)
        {
            Game.Log.Info($"{signals.Received}: closing");
        }
    }

    private void DrawFrame()
    {
        _drawing = true;
        var width = Window.Width;
        var height = Window.Height;
        _phase.Restart();
        Raylib.BeginDrawing();
        Renderer.Render(Game, width, height);
        Lap("scene");
        foreach (var part in SceneParts)
        {
            // Parts of "scene", not added to the frame's total a second time.
            Stats.AddPhase(ScenePartNames[(int)part], Renderer.Phases[part]);
        }

        foreach (var overlay in Overlays)
        {
            overlay.Draw();
        }

        var captures = ScreenCapture.Of(Game);
        if (captures.HasPending)
        {
            Capturer.Fulfil(captures.TakePending());
        }

        Lap("interface");
        // The software rasteriser does most of its work here, when the frame is flushed.
        Raylib.EndDrawing();
        Lap("present");
    }

    private void Lap(string phase)
    {
        var seconds = _phase.Elapsed.TotalSeconds;
        Stats.AddPhase(phase, seconds);
        _drawSeconds += seconds;
        _phase.Restart();
    }

    public void Dispose()
    {
        Game.FrameRendered -= DrawFrame;
        Renderer.Dispose();
        Window.Dispose();
    }
}
