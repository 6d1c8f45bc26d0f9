/*
 * Checks that X and T lean the rider forward and Z and G lean him back on the practice ground, and
 * that releasing the key clears both flags.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Practice;

namespace Ridgeburn.Rally.Tests.Bike;

public class PracticeKeysTests
{
    [Theory]
    [InlineData(Key.X, true)]
    [InlineData(Key.T, true)]
    [InlineData(Key.Z, false)]
    [InlineData(Key.G, false)]
    public void The_lean_keys_of_the_race_work_on_the_practice_ground_too(Key key, bool forward)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        PracticeScene.Build(game, 0, PracticeStart.Loop);
        HeadlessHost.RunFrames(game, 2, 0.02f);
        pro_bike5 bike = game.FindComponent<pro_bike5>()!;

        input.Press(key);
        HeadlessHost.RunFrames(game, 2, 0.02f);
        // The two flags must differ: a forward key sets onn and leaves arka off, a backward key
        // the reverse.
        Assert.Equal(forward, bike.onn);
        Assert.Equal(!forward, bike.arka);

        input.Release(key);
        HeadlessHost.RunFrames(game, 2, 0.02f);
        Assert.False(bike.onn || bike.arka);
    }
}
