/*
 * Drives a SteeringJoystick with scripted pointer input on a canvas and checks both the axis it
 * publishes through TouchAxes and the position of its knob. Each pointer event is followed by a
 * tick, in which the stick reacts to it.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class SteeringJoystickTests
{
    /// <summary>
    /// The stick's centre is x = 960 and its half width 200, so 1060 gives 100 / 200 = 0.5. At 700
    /// the result would be -1.3 and is limited to -1.
    /// </summary>
    [Theory]
    [InlineData(960f, 0f)]
    [InlineData(1160f, 1f)]
    [InlineData(1060f, 0.5f)]
    [InlineData(700f, -1f)]
    public void Dragging_the_stick_publishes_the_sideways_deflection_and_letting_go_centres_it(float x, float axis)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        var input = new ScriptedInput();
        game.Input.Source = input;
        Canvas canvas = game.CreateCanvas("Canvas");
        // 400 wide, centred on the screen's middle.
        UIImage stick = game.CreateImage("Joystick", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 150f), Color.Grey);
        UIImage knob = game.CreateImage("Knob", stick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), Color.White);
        // Lets a press on the knob reach the stick beneath it, which holds the SteeringJoystick.
        knob.RaycastTarget = false;
        stick.SceneObject.AddComponent<SteeringJoystick>();
        game.Tick(1f / 60f);

        input.PointerDown(new Vector2(960f, 540f));
        game.Tick(1f / 60f);
        input.PointerMove(new Vector2(x, 540f));
        game.Tick(1f / 60f);
        Assert.Equal(axis, TouchAxes.Of(game).Get(keyboardControls.JoystickAxis), 3);
        Assert.Equal(axis * 200f, knob.RectTransform.AnchoredPosition.X, 0.5f);

        input.PointerUp();
        game.Tick(1f / 60f);
        Assert.Equal(0f, TouchAxes.Of(game).Get(keyboardControls.JoystickAxis));
        Assert.Equal(0f, knob.RectTransform.AnchoredPosition.X);
    }
}
