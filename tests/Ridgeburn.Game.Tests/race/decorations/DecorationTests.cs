/*
 * Checks the small components that move, turn or tint scenery and interface elements, each in a
 * bare game holding only the objects it needs. A test adds the component, advances the game by
 * known frame times and compares the result with a value worked out from speed and time. Most use
 * small tolerances, because easing approaches its goal without a sharp end.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class DecorationTests
{
    [Fact]
    public void A_hopper_with_two_points_always_uses_the_first()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        Transform a = game.CreateObject("a").Transform, b = game.CreateObject("b").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        b.Position = new Vector3(-5f, 0f, 0f);
        SceneObject hopper = game.CreateObject("hopper");
        hopper.AddComponent<degis>(d => d.noktlar = [a, b]);
        // Ten intervals in a row make it very unlikely that a random choice between the two points
        // would pass.
        for (int i = 0; i < 10; i++)
        {
            HeadlessHost.RunSeconds(game, degis.Every, 0.02f);
            Assert.Equal(a.Position, hopper.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1000, 333f)]
    [InlineData(1280, 426f)]
    public void Side_sliders_start_a_third_of_the_screen_away_and_ease_home(int width, float offset)
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        game.Input.Source = new ScriptedInput { ScreenSize = new Vector2(width, 600f) };
        // The screen size is set and one frame run before the sliders are added, as their offset
        // is checked straight after AddComponent with no tick between.
        game.Tick(0.02f);
        Canvas canvas = game.CreateCanvas("ui");
        RectTransform right = game.CreateElement("from right", canvas.Transform, new Vector2(0.5f), new Vector2(10f, 20f), new Vector2(50f));
        RectTransform left = game.CreateElement("from left", canvas.Transform, new Vector2(0.5f), new Vector2(10f, 20f), new Vector2(50f));
        right.SceneObject.AddComponent<sagdan>();
        left.SceneObject.AddComponent<soldan>();
        // The third is cut to a whole number: 1000 / 3 gives 333 and 1280 / 3 gives 426. Only X
        // shifts, to the right for one slider and to the left for the other.
        Assert.Equal(new Vector2(10f + offset, 20f), right.AnchoredPosition);
        Assert.Equal(new Vector2(10f - offset, 20f), left.AnchoredPosition);
        HeadlessHost.RunSeconds(game, 2f, 0.02f);
        Assert.Equal(10f, right.AnchoredPosition.X, 0.01f);
        Assert.Equal(10f, left.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_shuttle_turns_back_near_its_start_and_only_on_its_end()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        Transform start = game.CreateObject("basla").Transform, end = game.CreateObject("bitir").Transform;
        end.Position = new Vector3(10f, 0f, 0f);
        SceneObject o = game.CreateObject("sign");
        // The sign and its start are both at the origin, so the distances below count from 0.
        // İleri is false on the way to bitir and true on the way back.
        ilerigeri shuttle = o.AddComponent<ilerigeri>(s =>
        {
            s.basla = start;
            s.bitir = end;
        });
        game.Tick(0.03f); // 6 units of 10 toward the end
        Assert.False(shuttle.İleri);
        // Another 6 units would reach 12, but the shuttle stops exactly on the end at 10 and only
        // there turns round.
        game.Tick(0.03f);
        Assert.Equal(end.Position, o.Transform.Position);
        Assert.True(shuttle.İleri);
        game.Tick(0.0495f); // 9.9 units back: within 0.2 of the start
        Assert.False(shuttle.İleri);
    }

    [Fact]
    public void Spinners_turn_at_their_rate_and_the_wind_rose_turns_each_rotor()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        SceneObject sign = game.CreateObject("sign");
        Rotateobject spin = sign.AddComponent<Rotateobject>(r => r.speed = 90f);
        Quaternion start = sign.Transform.Rotation;
        SceneObject rose = game.CreateObject("rose");
        SceneObject arm = game.CreateObject("arm", rose.Transform);
        SceneObject rotor = game.CreateObject("rotor", arm.Transform);
        rose.AddComponent<WindRoseDondur>();
        // Fifty frames of 0.02 s make one second, so the angle turned equals the rate in degrees
        // per second: 90 for the sign, 10 for the rotor.
        HeadlessHost.RunFrames(game, 50, 0.02f);
        Assert.Equal(90f, Angle(start, sign.Transform.Rotation), 0.5f);
        Assert.Equal(10f, Angle(Quaternion.Identity, rotor.Transform.LocalRotation), 0.2f);
        // The rotor hangs two levels below the rose. The arm between them must keep still, or it
        // would add its own turn to the rotor's.
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
    }

    /// <summary>
    /// The angle between two rotations in degrees, from 0 to 180. The absolute value is needed
    /// because q and -q are the same rotation, and the clamp because rounding can lift the dot
    /// product above 1, where Acos gives NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Mathx.Rad2Deg;

    [Fact]
    public void A_text_eases_to_its_colour()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        Canvas canvas = game.CreateCanvas("ui");
        UIText text = game.CreateText("t", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f), "GO");
        text.Color = new Color(0f, 0f, 0f, 1f);
        text.SceneObject.AddComponent<collor>(c => c.Bas = new Color(1f, 0f, 0f, 1f));
        // A single frame of 0.25 s takes red a quarter of the way from 0 to 1.
        game.Tick(0.25f);
        Assert.Equal(0.25f, text.Color.R, 0.001f);
        HeadlessHost.RunSeconds(game, 10f, 0.05f);
        Assert.Equal(1f, text.Color.R, 0.01f);
    }

    [Fact]
    public void A_kept_level_object_loses_its_tilt_about_the_sideways_axis()
    {
        using var game = new Game(new GameOptions { Seed = 2 });
        SceneObject pole = game.CreateObject("pole");
        SceneObject flag = game.CreateObject("flag", pole.Transform);
        pole.AddComponent<rott>(r => r.Raylar = [flag.Transform]);
        // The tilt is set on the pole after the component is added, and the flag inherits it. One
        // tick must then level the flag's world pitch from 30 to 0 while its heading stays at 40.
        pole.Transform.EulerAngles = new Vector3(30f, 40f, 0f);
        game.Tick(0.02f);
        Assert.Equal(0f, flag.Transform.EulerAngles.X, 0.5f);
        Assert.Equal(40f, flag.Transform.EulerAngles.Y, 0.5f);
    }
}
