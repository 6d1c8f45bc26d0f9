/*
 * Drives a race HUD with scripted input and checks which of its pictures show. Each test builds
 * its own RaceFixture, changes the input or the profile, ticks a frame so the components react,
 * then reads the HUD. The first two tests add TouchControlsVisibility themselves; the last adds
 * the HUD controller instead.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class TouchControlsVisibilityTests
{
    [Fact]
    public void Keys_hide_the_riding_buttons_pictures_but_still_press_them_and_a_mouse_press_brings_them_back()
    {
        using var f = new RaceFixture(rivals: 0);
        var input = new ScriptedInput();
        f.Game.Input.Source = input;
        TouchControlsVisibility v = f.Hud.Root.AddComponent<TouchControlsVisibility>(t =>
        {
            t.Controls = [f.Hud.Throttle.SceneObject, f.Hud.Reverse.SceneObject];
            t.Keep = [f.Hud.ReverseIndicator];
        });
        UIImage gas = f.Hud.Throttle.SceneObject.GetComponent<UIImage>()!;
        f.Game.Tick(RaceFixture.Frame);
        Assert.True(gas.Enabled);

        // W must do two things in the same frame: hide the picture and still press the throttle.
        // That is why only the graphic is disabled and the scene object stays active.
        input.Press(Key.W);
        f.Game.Tick(RaceFixture.Frame);
        Assert.True(v.Hidden);
        Assert.False(gas.Enabled);
        Assert.True(f.Hud.Throttle.IsPressed);
        Assert.True(f.Hud.Throttle.SceneObject.ActiveSelf);
        // The reverse lamp is the game's to switch.
        f.Hud.ReverseIndicator.Enabled = true;
        f.Game.Tick(RaceFixture.Frame);
        Assert.True(f.Hud.ReverseIndicator.Enabled);
        // The key is let go before the pointer goes down, so the next frame holds a pointer press
        // alone.
        input.Release(Key.W);

        input.PointerDown(new Vector2(400f, 300f));
        f.Game.Tick(RaceFixture.Frame);
        Assert.False(v.Hidden);
        Assert.True(gas.Enabled);
        Assert.All(f.Hud.Throttle.SceneObject.GetComponentsInChildren<UIGraphic>(), g => Assert.True(g.Enabled));
    }

    [Fact]
    public void A_pad_stick_counts_as_pad_input()
    {
        using var f = new RaceFixture(rivals: 0);
        var input = new ScriptedInput();
        f.Game.Input.Source = input;
        TouchControlsVisibility v = f.Hud.Root.AddComponent<TouchControlsVisibility>(t => t.Controls = [f.Hud.SteeringButtons]);
        // A small deflection of 0.1 must not hide the buttons, while -0.8 must, so the sign of the
        // axis does not matter.
        input.SetAxis("PadX", 0.1f);
        f.Game.Tick(RaceFixture.Frame);
        Assert.False(v.Hidden);
        input.SetAxis("PadX", -0.8f);
        f.Game.Tick(RaceFixture.Frame);
        Assert.True(v.Hidden);
        Assert.All(f.Hud.SteeringButtons.GetComponentsInChildren<UIGraphic>(), g => Assert.False(g.Enabled));
    }

    [Fact]
    public void The_crash_counter_is_labelled_and_keeps_its_heart_when_the_allowance_is_used_up()
    {
        using var f = new RaceFixture(rivals: 0);
        f.AddHudController();
        f.Profile.SetInt(ProfileKeys.DusmeHakki, 0);
        f.Game.Tick(RaceFixture.Frame);
        Transform box = f.Hud.CrashCount.Transform.Parent!;
        // With an allowance of 0 the first child of the box is switched off, so the heart that
        // stays is looked up by name instead of by position.
        Assert.False(box.GetChild(0).SceneObject.ActiveSelf);
        Assert.Contains(box.Children, c => c.SceneObject.Name == "Icon" && c.SceneObject.ActiveInHierarchy);
        Assert.Contains(box.Children, c => c.SceneObject.GetComponent<UIText>()?.Text == RaceFlowText.CrashesLabel);
        Assert.Equal("0", f.Hud.CrashCount.Text);
    }
}
