/*
 * Drives mobileControls with a scripted pointer on a small hand-built canvas and checks what it
 * writes into controlHub. The nested Rig builds the hub, the touch pad with two sticks and one
 * button, and then the component, and runs one frame before any touch. Touch and Lift each run a
 * frame after every pointer event, so hub values can be read straight after them.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class MobileControlsTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Game Game = new(new GameOptions { Seed = 1 });
        public readonly ScriptedInput Input = new();
        public readonly controlHub Hub;
        public readonly mobileControls Sticks;
        public readonly UIImage RightKnob;

        public Rig()
        {
            Game.Input.Source = Input;
            // The sticks component is given only the two images, not the hub, so it has to reach
            // the hub by itself. The hub therefore exists before the component is added.
            SceneObject scenario = Game.CreateObject(BikeNames.GameScenario);
            Hub = scenario.AddComponent<controlHub>();
            Canvas canvas = Game.CreateCanvas("Canvas");
            UIImage pad = Game.CreateImage("TouchPad", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear);
            pad.RectTransform.Stretch();
            // Both stick backgrounds have their pivot at their bottom-right corner.
            UIImage right = Stick(pad, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 300f));
            // On a 1920 by 1080 canvas with y down, the right stick is centred at (1730, 890) and
            // this one at (160, 995), the points the tests press first. Moving a stick means
            // changing those points too.
            UIImage left = Stick(pad, new Vector2(0f, 1f), new Vector2(310f, -10f), new Vector2(300f, 150f));
            RightKnob = right.Transform.GetChild(0).SceneObject.GetComponent<UIImage>()!;
            // No handler is attached to this image; its name is what ties it to a control. It is
            // centred at (960, 100).
            Game.CreateImage("Button_X", pad.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(120f, 120f), Color.Grey);
            Sticks = pad.SceneObject.AddComponent<mobileControls>(m =>
            {
                m.bgImgJoyRight = right;
                m.bgImgJoyLeft = left;
            });
            Game.Tick(1f / 60f);
        }

        private UIImage Stick(UIImage pad, Vector2 anchor, Vector2 at, Vector2 size)
        {
            UIImage bg = Game.CreateImage("Stick", pad.Transform, anchor, at, size, Color.Grey);
            bg.RectTransform.Pivot = new Vector2(1f, 1f);
            UIImage knob = Game.CreateImage("Knob", bg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), Color.White);
            // Keeps the knob, which lies over the middle of the background, from catching the
            // press meant for the background.
            knob.RaycastTarget = false;
            return bg;
        }

        /// <summary>
        /// Needs at least one point. The first is the press and the others are moves, each seen in
        /// a frame of its own.
        /// </summary>
        public void Touch(params Vector2[] path)
        {
            Input.PointerDown(path[0]);
            Game.Tick(1f / 60f);
            foreach (Vector2 p in path.Skip(1))
            {
                Input.PointerMove(p);
                Game.Tick(1f / 60f);
            }
        }

        public void Lift()
        {
            Input.PointerUp();
            Game.Tick(1f / 60f);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The stick reaches full deflection 150 pixels from its centre. The last row moves 150 left
    /// and 150 down, and the result is cut to length 1, which gives −0.7071 on both axes instead of
    /// −1.
    /// </summary>
    [Theory]
    [InlineData(1730f, 740f, 0f, 1f)]
    [InlineData(1880f, 890f, 1f, 0f)]
    [InlineData(1580f, 1040f, -0.7071f, -0.7071f)]
    public void The_right_stick_drives_throttle_and_steering(float x, float y, float horizontal, float vertical)
    {
        using var rig = new Rig();
        rig.Touch(new Vector2(1730f, 890f), new Vector2(x, y));

        Assert.Equal(horizontal, rig.Hub.Horizontal, 3);
        Assert.Equal(vertical, rig.Hub.Vertical, 3);
        // The knob follows the finger inside its background, y down on the canvas.
        Vector2 knob = rig.RightKnob.RectTransform.AnchoredPosition;
        Assert.Equal(horizontal * 150f, knob.X, 0.05f);
        Assert.Equal(-vertical * 150f, knob.Y, 0.05f);
    }

    [Fact]
    public void The_left_stick_shifts_the_riders_weight_near_the_bottom_edge_only()
    {
        using var rig = new Rig();
        // 150 pixels to the right is half the background's width, so the shift is exactly 1. At y
        // 995 the finger is 85 pixels above the bottom edge.
        rig.Touch(new Vector2(160f, 995f), new Vector2(310f, 995f));
        Assert.Equal(1f, rig.Hub.HorizontalMassShift, 3);
        Assert.Equal(0f, rig.Hub.VerticalMassShift, 3);
        rig.Lift();

        // Higher than 170 pixels above the bottom, on the left half: neither stick moves.
        rig.Touch(new Vector2(160f, 995f), new Vector2(300f, 800f));
        Assert.Equal(0f, rig.Hub.HorizontalMassShift);
        Assert.Equal(0f, rig.Hub.Horizontal);
        Assert.Equal(0f, rig.Hub.Vertical);
    }

    [Fact]
    public void A_named_button_sets_its_flag_and_lifting_clears_everything()
    {
        using var rig = new Rig();
        rig.Hub.ESPMode = false;
        rig.Touch(new Vector2(960f, 100f));
        Assert.True(rig.Hub.rearBrakeOn);
        // These two are set by hand, not by a touch, to show that lifting also clears hub values
        // the press never set.
        rig.Hub.Vertical = 0.5f;
        rig.Hub.reverse = true;

        rig.Lift();

        Assert.False(rig.Hub.rearBrakeOn);
        Assert.False(rig.Hub.reverse);
        Assert.Equal(0f, rig.Hub.Vertical);
        Assert.Equal(Vector2.Zero, rig.RightKnob.RectTransform.AnchoredPosition);
    }
}
