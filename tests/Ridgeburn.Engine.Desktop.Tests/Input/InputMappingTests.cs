/*
 * Checks the tables and formulas that turn desktop input into what the engine expects: KeyMap's
 * key and button lists, and TiltEmulation, which makes a gravity vector out of a stick or mouse
 * deflection. The calls under test take plain values, so no window is opened.
 */
using System.Numerics;
using Ridgeburn.Engine.Desktop.Input;
using Ridgeburn.Engine.Input;

namespace Ridgeburn.Engine.Desktop.Tests.Input;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_a_keyboard_key_or_a_pad_button_and_none_has_two_meanings()
    {
        // Either device is enough for a key, so the two lists are joined before looking for gaps;
        // only Key.None may stay unmapped.
        var mapped = KeyMap.Keyboard.Select(m => m.Key).Concat(KeyMap.Gamepad.Select(m => m.Key)).ToHashSet();
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => k != Key.None && !mapped.Contains(k));
        // A physical key listed twice would make the distinct count smaller than the list; two
        // physical keys may still share one engine key.
        Assert.Equal(KeyMap.Keyboard.Count, KeyMap.Keyboard.Select(m => m.Raylib).Distinct().Count());
        Assert.Equal(KeyMap.Gamepad.Count, KeyMap.Gamepad.Select(m => m.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0.7071f)]
    [InlineData(-1f, 0f, -0.7071f)]
    [InlineData(0.5f, 0f, 0.3827f)]
    public void Tilt_from_a_deflection_is_gravity_as_a_turned_phone_feels_it(float x, float y, float expectedX)
    {
        Vector3 g = TiltEmulation.FromDeflection(new Vector2(x, y));
        // Full deflection is a 45° turn (sin 45° = 0.7071) and half is 22.5° (sin 22.5° = 0.3827).
        Assert.Equal(expectedX, g.X, 3);
        Assert.Equal(1f, g.Length(), 4);
        Assert.True(g.Y < 0, "the screen still faces up");
    }

    [Fact]
    public void The_mouse_offset_from_the_centre_is_the_deflection_and_stops_at_the_edges()
    {
        var screen = new Vector2(1280, 720);
        Assert.Equal(Vector2.Zero, TiltEmulation.MouseDeflection(new Vector2(640, 360), screen));
        // Offsets are divided by half the screen: (960 - 640) / 640 = 0.5 and (0 - 360) / 360 =
        // -1.
        Assert.Equal(new Vector2(0.5f, -1f), TiltEmulation.MouseDeflection(new Vector2(960, 0), screen));
        Assert.Equal(new Vector2(1f, 1f), TiltEmulation.MouseDeflection(new Vector2(5000, 5000), screen));
    }
}
