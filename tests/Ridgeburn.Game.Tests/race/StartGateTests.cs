/*
 * Loads real race scenes and steps them frame by frame through the countdown to check the start
 * gate, the voices and the gap between the front tyres and the bars. Race loads a level; calling
 * Baslatt then begins the countdown, and sirala's say falls to 0 at the release. Tilt measures how
 * far a bar has tipped, and FrontsPastTheBars where the tyres are against the gate, so both can be
 * compared on the same frame.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>The start of a race as the player sees and hears it: the countdown speaks and the start gate tips at "Go".</summary>
public class StartGateTests
{
    private const float Frame = 1f / 60f;

    private static (Game Game, Startt Startt, sirala Standings) Race(int level)
    {
        var game = new Game(new GameOptions { Seed = 4 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        store.SetInt(ProfileKeys.SelectedLevel, level);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        Startt startt = game.AllObjects().Select(o => o.GetComponent<Startt>()).First(s => s is not null)!;
        return (game, startt, startt.Motorlar!.GetComponent<sirala>()!);
    }

    /// <summary>
    /// Angle in degrees between the bar's own up axis and the world's: 0 upright, 90 lying flat. It
    /// has no sign, so the direction of the tip needs a separate check. Without the clamp a dot
    /// product rounded to just above 1 would make Acos return NaN.
    /// </summary>
    private static float Tilt(SceneObject bar) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitY, bar.Transform.Rotation), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_three_bars_stand_through_the_countdown_and_tip_forward_at_go(int level)
    {
        (Game game, Startt startt, sirala standings) = Race(level);
        using (game)
        {
            Assert.Equal(3, standings.StartStand.Count);
            startt.Baslatt();
            // Stops on the beat before the release. The cap of 1800 frames, 30 s, only keeps a
            // stuck countdown from hanging the test; the assert after the loop catches that case.
            for (int i = 0; i < 60 * 30 && standings.say > 1; i++)
            {
                game.Tick(Frame);
            }
            Assert.Equal(1, standings.say);
            Assert.All(standings.StartStand, bar => Assert.True(Tilt(bar) < 1f, $"{Tilt(bar)}° before the release"));

            for (int i = 0; i < 120; i++)
            {
                game.Tick(Frame);
            }
            Assert.Equal(0, standings.say);
            Assert.All(standings.StartStand, bar => Assert.InRange(Tilt(bar), CountdownRules.GateTipLimit - 3f, CountdownRules.GateTipLimit + 3f));
            // Forward, away from the riders behind it and down the road they take.
            Transform player = startt.Motorlar!.Transform.GetChild(0);
            Vector3 ahead = Vector3.Normalize(standings.StartStand[0].Transform.Position - player.Position);
            // The bar's up axis points along the road once it lies forward, giving a positive dot
            // product; tipped back it would be negative.
            Assert.All(standings.StartStand, bar => Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, bar.Transform.Rotation), ahead) > 0.3f, "the bar tips back onto the grid"));
        }
    }

    [Fact]
    public void The_countdown_has_a_voice_for_each_beat_and_beeps_where_the_build_had_no_speech()
    {
        (Game game, _, sirala standings) = Race(0);
        using (game)
        {
            Engine.Audio.AudioClip?[] beats = [standings.Uc, standings.Iki, standings.Bir, standings.Gogo];
            Assert.All(beats, clip => Assert.True(clip is { Length: > 0.1f }));
            Assert.Equal(4, beats.Distinct().Count());
        }
        // An empty folder holds no voice files, which forces the fallback to beeps.
        string empty = Directory.CreateTempSubdirectory().FullName;
        try
        {
            CountdownVoices beeps = CountdownVoices.Load(empty);
            Assert.False(beeps.Spoken);
            Assert.True(beeps.Go.Length > beeps.Three.Length);
        }
        finally
        {
            Directory.Delete(empty);
        }
    }

    /// <summary>
    /// The front of every motorbike's front tyre, along the grid's heading, less the bars' foot line:
    /// below 0 is behind the gate.
    /// </summary>
    private static float[] FrontsPastTheBars(Startt startt, Vector3 ahead, float line) =>
        [.. RaceBikes.Of(startt.Motorlar).Select(b => b.coll_frontWheel!).Select(w => Vector3.Dot(w.Transform.Position, ahead) + w.Radius - line)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_motorbike_reaches_the_gate_while_its_bars_stand(int level)
    {
        (Game game, Startt startt, sirala standings) = Race(level);
        using (game)
        {
            var keys = new Engine.Input.ScriptedInput();
            game.Input.Source = keys;
            keys.Press(Engine.Input.Key.W);
            // The bars stand upright until the release: their forward is the grid's heading.
            Vector3 ahead = standings.StartStand[0].Transform.Forward;
            // Position of the bars' foot measured along the heading; the tyres are measured the
            // same way, so the difference is the gap.
            float line = Vector3.Dot(standings.StartStand[0].Transform.Position, ahead);
            startt.Baslatt();
            float closest = float.MinValue;
            for (int i = 0; i < 60 * 30 && standings.say > 0; i++)
            {
                game.Tick(Frame);
                closest = Math.Max(closest, FrontsPastTheBars(startt, ahead, line).Max());
            }
            Assert.True(closest < -0.1f, $"a front tyre stands {closest:0.00} m past the bars' foot before the release");

            // After the release the bars go down flat before the first tyre gets to them.
            for (int i = 0; i < 180; i++)
            {
                game.Tick(Frame);
                float front = FrontsPastTheBars(startt, ahead, line).Max();
                // The bar that has tipped least is the one a tyre would hit.
                float lowest = standings.StartStand.Min(Tilt);
                Assert.True(front < -0.1f || lowest > 80f, $"{i} frames after the release a tyre is {front:0.00} m from the bars' foot while a bar stands at {lowest:0}°");
            }
            // Without this the loop above would also pass if nobody had moved.
            Assert.True(FrontsPastTheBars(startt, ahead, line).Max() > 1f, "nobody got past the gate");
        }
    }

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5, 6];
}
