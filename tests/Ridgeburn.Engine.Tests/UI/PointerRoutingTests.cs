/*
 * Checks which element receives pointer and key input, and in what order its events fire. Most
 * tests place buttons on a UITestBed canvas, attach a Log, script presses and releases with a
 * frame after each, and then compare the whole list of events. Comparing the full list also proves
 * what did not happen, such as a click after dragging off or an event on a covered button.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of the test bed's default 1920 by 1080 window. The canvas scale is 1 there, so
    /// canvas offsets can be added directly as pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Gathers the events of several buttons in one list, so their order across buttons is checked
    /// as well.
    /// </summary>
    private sealed class Log
    {
        public List<string> Lines { get; } = [];

        public void Watch(UIButton b)
        {
            b.PointerDown += () => Lines.Add($"{b.Name} down");
            b.PointerUp += () => Lines.Add($"{b.Name} up");
            b.Click += () => Lines.Add($"{b.Name} click");
            b.Dragged += e => Lines.Add($"{b.Name} drag");
        }
    }

    [Fact]
    public void The_topmost_element_gets_the_pointer_later_siblings_over_earlier_children_over_parents()
    {
        var bed = new UITestBed();
        var log = new Log();
        // Measured from the centre, back spans -200 to 200 horizontally, front -100 to 300, and
        // inner, placed against front's own centre, 225 to 275. The taps below are chosen from
        // these spans.
        UIButton back = bed.Button("back", Vector2.Zero, new Vector2(400, 400));
        UIButton front = bed.Button("front", new Vector2(100, 0), new Vector2(400, 400));
        UIButton inner = bed.Button("inner", new Vector2(150, 0), new Vector2(50, 50), parent: front.Transform);
        // A see-through overlay that catches nothing must not block what is under it.
        UIImage glass = bed.Game.CreateImage("glass", bed.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2000, 2000), Color.Clear);
        glass.RaycastTarget = false;
        foreach (UIButton b in new[] { back, front, inner })
        {
            log.Watch(b);
        }

        bed.Tap(Centre + new Vector2(-150, 0)); // only the back button is here
        bed.Tap(Centre);                        // both: the later sibling wins
        bed.Tap(Centre + new Vector2(250, 0));  // the child over its parent
        bed.Tap(Centre + new Vector2(150, 0));  // the front button's label, which passes the tap to its button

        Assert.Equal(["back down", "back up", "back click", "front down", "front up", "front click", "inner down", "inner up", "inner click", "front down", "front up", "front click"], log.Lines);
    }

    [Fact]
    public void A_higher_canvas_takes_the_pointer_and_hidden_or_disabled_elements_let_it_through()
    {
        var bed = new UITestBed();
        var log = new Log();
        // The sort order lifts this canvas above the bed's own, so "over" wins although "under" is
        // created after it.
        Canvas top = bed.Game.CreateCanvas("Top", sortOrder: 5);
        UIButton over = bed.Game.CreateButton("over", top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), "over", Color.Red);
        UIButton under = bed.Button("under", Vector2.Zero, new Vector2(200, 200));
        log.Watch(over);
        log.Watch(under);

        bed.Tap(Centre);
        over.SceneObject.SetActive(false);
        bed.Tap(Centre);
        under.GetComponent<UIImage>()!.Enabled = false;
        // The label passes taps on to its button, so disabling the image alone would leave the
        // button reachable. The third tap then adds nothing to the log.
        under.GetComponentInChildren<UIText>()!.Enabled = false;
        bed.Tap(Centre);

        Assert.Equal(["over down", "over up", "over click", "under down", "under up", "under click"], log.Lines);
    }

    [Fact]
    public void The_pointer_is_captured_drags_and_the_up_go_where_it_went_down_and_no_click_elsewhere()
    {
        var bed = new UITestBed();
        var log = new Log();
        UIButton a = bed.Button("a", new Vector2(-300, 0), new Vector2(200, 200));
        UIButton b = bed.Button("b", new Vector2(300, 0), new Vector2(200, 200));
        log.Watch(a);
        log.Watch(b);

        bed.Input.PointerDown(Centre + new Vector2(-300, 0));
        bed.Frame();
        Assert.True(a.IsPressed);
        bed.Input.PointerMove(Centre + new Vector2(300, 0));
        bed.Frame();
        bed.Frame(); // held still: no drag
        bed.Input.PointerUp();
        bed.Frame();

        // The release happens over b but is reported to a, which held the pointer. It is no click
        // because the pointer had left a, and b hears nothing at all.
        Assert.Equal(["a down", "a drag", "a up"], log.Lines);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void A_pointer_event_names_the_object_under_it_and_measures_from_both_corners()
    {
        var bed = new UITestBed(1280, 720);
        UIButton stick = bed.Button("Stick", Vector2.Zero, new Vector2(300, 300));
        var recorder = stick.SceneObject.AddComponent<Recorder>();
        bed.Input.PointerDown(new Vector2(640, 360));
        bed.Frame();

        PointerEventData e = Assert.Single(recorder.Downs);
        Assert.Equal("Text", e.Target!.Name); // the label is on top; the handler sits above it
        Assert.Equal(new Vector2(640, 360), e.Position);
        // At half the height both measures agree, 720 - 360 = 360, so the move below is what tells
        // them apart.
        Assert.Equal(new Vector2(640, 360), e.PositionFromBottom);
        bed.Input.PointerMove(new Vector2(650, 100));
        bed.Frame();
        // The event object kept from the press follows the pointer: at y = 100 it reads 720 - 100
        // = 620. A handler that needs the original position has to copy it.
        Assert.Equal(new Vector2(650, 620), e.PositionFromBottom);
    }

    /// <summary>
    /// Sits on the button's own object and receives the press that landed on the label beneath it
    /// in the hierarchy.
    /// </summary>
    private sealed class Recorder : Ridgeburn.Engine.Scene.Component, IPointerDownHandler
    {
        public List<PointerEventData> Downs { get; } = [];

        public void OnPointerDown(PointerEventData e) => Downs.Add(e);
    }

    [Fact]
    public void A_bound_key_holds_the_button_like_a_pointer_and_hiding_a_held_button_lets_go()
    {
        var bed = new UITestBed();
        var log = new Log();
        UIButton gas = bed.Button("gas", Vector2.Zero, new Vector2(200, 200));
        gas.Keys.Add(Key.Up);
        gas.Keys.Add(Key.PadA);
        log.Watch(gas);

        bed.Input.Press(Key.Up);
        bed.Frame(3);
        Assert.True(gas.IsPressed);
        bed.Input.Press(Key.PadA);  // a second source while held changes nothing
        bed.Frame();
        // Both keys are let go in the same frame, yet the button reports one up and one click,
        // since it was held only once.
        bed.Input.ReleaseAll();
        bed.Frame();
        Assert.False(gas.IsPressed);

        bed.Input.PointerDown(Centre);
        bed.Frame();
        // The pointer is still down when the button disappears, so the press ends with an up and
        // without a click.
        gas.SceneObject.SetActive(false);
        bed.Frame();
        Assert.False(gas.IsPressed);

        Assert.Equal(["gas down", "gas up", "gas click", "gas down", "gas up"], log.Lines);
    }

    [Fact]
    public void Two_fingers_on_one_button_hold_it_until_the_last_lifts_and_a_switched_off_event_system_lets_go()
    {
        var bed = new UITestBed();
        var log = new Log();
        UIButton brake = bed.Button("brake", Vector2.Zero, new Vector2(300, 300));
        log.Watch(brake);

        bed.Input.PointerDown(Centre, id: 0);
        bed.Frame();
        bed.Input.PointerDown(Centre + new Vector2(50, 0), id: 1);
        bed.Frame();
        // The first finger's lift counts as a click, but the up is withheld while the second
        // finger still holds the button.
        bed.Input.PointerUp(id: 0);
        bed.Frame();
        Assert.True(brake.IsPressed);
        bed.Input.PointerUp(id: 1);
        bed.Frame();
        Assert.False(brake.IsPressed);

        bed.Input.PointerDown(Centre);
        bed.Frame();
        // Disabling the event system releases the button immediately; no frame runs before the
        // check. As with hiding, there is an up and no click.
        bed.Canvas.GetComponent<EventSystem>()!.Enabled = false;
        Assert.False(brake.IsPressed);

        // Each finger that lifts over the button is a tap of its own.
        Assert.Equal(["brake down", "brake click", "brake up", "brake click", "brake down", "brake up"], log.Lines);
    }
}
