/*
 * Takes one text field through a single scripted session: unfocused, tapped, typed into, edited,
 * submitted and blurred. Input is scripted on bed.Input and acted on in the next Frame, and each
 * step relies on the text and focus left by the one before.
 */
using System.Numerics;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void A_tapped_field_takes_typing_edits_and_submits_and_a_tap_elsewhere_blurs_it()
    {
        var bed = new UITestBed(1280, 720);
        UIInputField field = bed.Game.CreateInputField("Room", bed.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), "Room name");
        field.CharacterLimit = 6;
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        bed.Frame();
        // The placeholder is displayed by the text component alone; field.Text stays empty.
        Assert.Equal("Room name", field.TextComponent!.Text);

        bed.Input.Type("ignored");
        bed.Frame();
        Assert.Equal("", field.Text);

        bed.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        bed.Input.Type("Yarış\n12345");
        bed.Frame();
        Assert.Equal("Yarış1", field.Text); // control characters dropped, limited to 6
        // Backspace turns "Yarış1" into "Yarış" and Home puts the caret at 0, so the X lands in
        // front and leaves the caret at 1.
        bed.Input.Press(Key.Backspace);
        bed.Frame();
        bed.Input.ReleaseAll();
        bed.Input.Press(Key.Home);
        bed.Frame();
        bed.Input.ReleaseAll();
        bed.Input.Type("X");
        bed.Frame();
        Assert.Equal("XYarış", field.Text);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal(1, field.TextComponent.Caret);

        bed.Input.Press(Key.Enter);
        bed.Frame();
        bed.Input.ReleaseAll();
        Assert.Equal(["XYarış"], submitted);
        Assert.False(field.IsFocused);

        bed.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        bed.Tap(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        // A caret of -1 means that none is shown, as befits a field without focus.
        Assert.Equal(-1, field.TextComponent.Caret);
    }
}
