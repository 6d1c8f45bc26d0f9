/*
 * Builds a small crowd around a motorbike at the origin and checks when its members show, cheer
 * and come to rest. The nested Stand creates the objects with a given graphics quality, and
 * Seconds then advances the game in 0.02 s frames. The fans stand about 5, 22 and 50 units from
 * the motorbike, so the first two are near enough to cheer and the third is not. Tests can also
 * start a clip on a fan directly with Play.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class CrowdTests
{
    private sealed class Stand : IDisposable
    {
        public Stand(int quality, bool firstShown = true)
        {
            Game = new Game(new GameOptions { Seed = 4 });
            ProfileStore.InMemory().AddTo(Game).SetInt(ProfileKeys.Quality, quality);
            Motorlar = Game.CreateObject("Motorlar");
            Game.CreateObject("rigid_bike", Motorlar.Transform);
            // Start-up is held back until the fans exist and Motor is set; Activate then starts a
            // crowd that is complete.
            using (Game.DeferLifecycle())
            {
                Crowd = Game.CreateObject("Seyirci");
                // Two fans near the player's motorbike, one far off; the first starts hidden, as every other one does.
                Fans = [Fan(new Vector3(5f, 0f, 0f)), Fan(new Vector3(-20f, 0f, 10f)), Fan(new Vector3(50f, 0f, 0f))];
                Fans[0].SceneObject.SetActive(firstShown);
                Crowd.AddComponent<Seyirci>(s => s.Motor = Motorlar);
            }
            Game.Activate(Crowd);
        }

        public Game Game { get; }

        public SceneObject Motorlar { get; }

        public SceneObject Crowd { get; }

        public CrowdAnimation[] Fans { get; }

        private CrowdAnimation Fan(Vector3 at)
        {
            SceneObject fan = Game.CreateObject("fan", Crowd.Transform);
            fan.Transform.Position = at;
            // Body has to be the fan's first child, with the arms under it by these names: the arm
            // test finds it with GetChild(0) and then looks for ArmR.
            SceneObject body = Game.CreateObject("Body", fan.Transform);
            Game.CreateObject("ArmL", body.Transform);
            Game.CreateObject("ArmR", body.Transform);
            return fan.AddComponent<CrowdAnimation>(a => a.Enabled = false);
        }

        public void Seconds(float s) => HeadlessHost.RunSeconds(Game, s, 0.02f);

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]
    public void The_crowd_hides_stands_still_or_cheers_by_the_graphics_quality(int quality, bool shown, bool cheers)
    {
        using var stand = new Stand(quality, firstShown: false);
        // Just over a second gives the crowd time to start its nearby fans.
        stand.Seconds(1.1f);

        Assert.Equal(shown, stand.Crowd.ActiveInHierarchy);
        // Above normal quality every member shows, the hidden one too.
        Assert.Equal(cheers, stand.Fans[0].SceneObject.ActiveSelf);
        Assert.Equal(cheers, stand.Fans[0].IsPlaying);
        Assert.Equal(cheers, stand.Fans[1].IsPlaying);
        // Distance overrides quality: the fan 50 units away stays still even at the highest
        // setting.
        Assert.False(stand.Fans[2].IsPlaying);
    }

    [Fact]
    public void A_fan_already_cheering_is_not_restarted_and_each_cheer_is_one_of_the_three_clips()
    {
        using var stand = new Stand(quality: 4);
        CrowdAnimation fan = stand.Fans[0];
        fan.Play("celebration2");
        stand.Seconds(1.2f);
        // The crowd has had 1.2 s in which to pick a clip for this near fan, yet the one started
        // by hand is still playing.
        Assert.Equal("celebration2", fan.Playing);

        var seen = new HashSet<string>();
        // Samples a minute of cheering every half second. Playing is null between cheers, and
        // those samples are skipped.
        for (int i = 0; i < 120; i++)
        {
            stand.Seconds(0.5f);
            if (fan.Playing is { } clip)
            {
                seen.Add(clip);
            }
        }
        // Comparing as sets fails both when a clip never came up and when an unknown one did.
        Assert.Equal(Seyirci.Clips.ToHashSet(), seen);
        Assert.InRange(stand.Crowd.GetComponent<Seyirci>()!.ege, 0, 2);
    }

    [Fact]
    public void A_cheer_raises_the_arms_and_then_settles_back()
    {
        using var stand = new Stand(quality: 4);
        // The far fan is used because the crowd leaves it alone, so nothing starts a second cheer
        // during the check.
        CrowdAnimation fan = stand.Fans[2];
        fan.Play("celebration2");
        stand.Seconds(0.8f);
        Transform body = fan.Transform.GetChild(0);
        // An arm at rest hangs along -Y. Turned by its rotation, a Y above 0.5 means it points
        // more than 30 degrees above level.
        Assert.True(Vector3.Transform(-Vector3.UnitY, body.Find("ArmR")!.LocalRotation).Y > 0.5f, "the arm points up");
        stand.Seconds(CrowdAnimation.Length);
        Assert.False(fan.IsPlaying);
        // The rest pose is compared exactly, so the end of a cheer has to reset the arm and body,
        // not just bring them close.
        Assert.Equal(Quaternion.Identity, body.Find("ArmR")!.LocalRotation);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }
}
