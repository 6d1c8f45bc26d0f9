/*
 * Checks the wiring between keyboard, HUD, motorbikes and camera without loading a race scene.
 * Keys scripted into the game's input press HUD buttons, and the buttons set the controls of the
 * player's motorbike. The motorbikes have to exist under Motorlar before Wire runs, and the camera
 * rig is added last because it takes the HUD that Wire returns.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class RaceSceneWiringTests
{
    [Fact]
    public void The_keys_press_the_huds_buttons_which_drive_the_players_motorbike_and_the_rivals_get_a_driver()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        ProfileStore.InMemory().AddTo(game);
        var keys = new ScriptedInput();
        game.Input.Source = keys;
        SceneObject motorlar = game.CreateObject("Motorlar");
        var player = new TestBike(game, BikeNames.Player, motorlar.Transform, null);
        var rival = new TestBike(game, BikeNames.Rival, motorlar.Transform, null);
        // The two lists decide who steers: the motorbike in the second gets a RivalDriver, the one
        // in the first is left to the buttons.
        RaceHud hud = RaceSceneWiring.Wire(game.CreateCanvas("YeniCanvas"), motorlar, [player.Bike], [rival.Bike]);
        camSwitcher rig = RaceSceneWiring.AddCameraRig(game.CreateObject("camSwitcher"), game.CreateObject("Main Camera").AddComponent<Camera>(), motorlar, null, hud);

        keys.Press(Key.Up);
        keys.Press(Key.Right);
        keys.Press(Key.X);
        game.Tick(0.02f);
        game.Tick(0.02f);
        Assert.Equal(1f, player.Controls.Vertical);
        Assert.True(player.Controls.Horizontal > 0f);
        Assert.True(player.Bike.onn);

        keys.ReleaseAll();
        // C is held for one tick only. OnBoard is still true after the release, so the key
        // switches the view and does not have to be held.
        keys.Press(Key.C);
        game.Tick(0.02f);
        keys.ReleaseAll();
        game.Tick(0.02f);
        Assert.Equal(0f, player.Controls.Vertical);
        Assert.False(player.Bike.onn);
        Assert.True(rig.OnBoard);

        Assert.NotNull(rival.Driver!.SceneObject.GetComponent<RivalDriver>());
        Assert.Null(player.Driver!.SceneObject.GetComponent<RivalDriver>());
        Assert.Same(hud.Clock, player.Driver.te);
        Assert.Same(hud.Speed, player.Bike.te);
        Assert.NotNull(motorlar.GetComponent<sirala>());
        Assert.NotNull(hud.CrashCount.SceneObject.GetComponent<dusmeSayisi>());
    }
}
