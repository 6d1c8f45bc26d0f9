/*
 * Checks how raw presses, pointers and axes become per-frame input state. Each test puts a
 * ScriptedInput behind a new game's Input, scripts an event, and ticks the game so that the state
 * picks it up. The order of event, tick and check matters, because down, up and pointer phases
 * hold for a single frame.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Keys_report_down_once_then_held_then_up()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        input.Press(Key.Space);
        game.Tick(0.016f);
        Assert.True(game.Input.GetKeyDown(Key.Space));
        game.Tick(0.016f);
        // Nothing new was scripted, so the second frame reports the key as held but no longer as
        // just pressed.
        Assert.False(game.Input.GetKeyDown(Key.Space));
        Assert.True(game.Input.GetKey(Key.Space));
        input.Release(Key.Space);
        game.Tick(0.016f);
        Assert.True(game.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Captured_keys_reach_only_their_captor_and_the_closing_key_stays_swallowed_until_let_go()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        // Any object can be the captor, and the same one must be passed when asking. Another
        // object gets no more than a caller who passes none.
        object screen = new();
        game.Input.CaptureKeys(screen);
        input.Press(Key.Enter);
        game.Tick(0.016f);
        Assert.True(game.Input.GetKeyDown(Key.Enter, screen));
        Assert.False(game.Input.GetKeyDown(Key.Enter));
        Assert.False(game.Input.GetKeyDown(Key.Enter, new object()));
        Assert.False(game.Input.AnyKeyDown);

        // The screen closes on that key: whatever lies below must not see it held, nor let go.
        game.Input.ReleaseKeys(screen);
        // Asked before the next tick, so the key must already be hidden the moment the capture
        // ends.
        Assert.False(game.Input.GetKey(Key.Enter));
        game.Tick(0.016f);
        Assert.False(game.Input.GetKey(Key.Enter));
        input.Release(Key.Enter);
        game.Tick(0.016f);
        // Letting go ends the swallowing but is itself not reported; only the next press counts as
        // new.
        Assert.False(game.Input.GetKeyUp(Key.Enter));
        input.Press(Key.Enter);
        game.Tick(0.016f);
        Assert.True(game.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void Pointers_go_through_began_moved_ended()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        var phases = new List<PointerPhase>();
        input.PointerDown(new Vector2(10, 10));
        game.Tick(0.016f);
        phases.Add(game.Input.Pointers[0].Phase);
        input.PointerMove(new Vector2(20, 10));
        game.Tick(0.016f);
        phases.Add(game.Input.Pointers[0].Phase);
        // The delta is the move since the previous frame: from x = 10 to x = 20.
        Assert.Equal(new Vector2(10, 0), game.Input.Pointers[0].Delta);
        input.PointerUp();
        game.Tick(0.016f);
        phases.Add(game.Input.Pointers[0].Phase);
        game.Tick(0.016f);
        // A lifted pointer stays listed for one frame, so that its end can be seen, and is gone in
        // the next.
        Assert.Empty(game.Input.Pointers);
        Assert.Equal([PointerPhase.Began, PointerPhase.Moved, PointerPhase.Ended], phases);
    }

    [Fact]
    public void Named_axes_ease_with_keys_and_follow_a_stick_at_once()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        input.Press(Key.Right);
        game.Tick(0.1f);
        float early = game.Input.GetAxis("Horizontal");
        // A tenth of a second must move the axis part of the way only; a second more brings it to
        // exactly 1.
        Assert.InRange(early, 0.1f, 0.9f);
        for (int i = 0; i < 10; i++)
        {
            game.Tick(0.1f);
        }
        Assert.Equal(1f, game.Input.GetAxis("Horizontal"));
        input.Release(Key.Right);
        input.SetAxis("PadX", -0.6f);
        game.Tick(0.016f);
        // A single 16 ms frame takes the axis from 1 to -0.6. Easing could not cover that, so the
        // stick must set the value directly.
        Assert.Equal(-0.6f, game.Input.GetAxis("Horizontal"), 3);
    }
}
