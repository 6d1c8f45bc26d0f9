/*
 * Checks what happens when a motorbike passes a gate, by calling the gate's Passage directly on a
 * six-gate course instead of riding it. The driver's kacinci is the index of the gate expected
 * next, Tur counts laps, and res marks a bike to be put back. The lap-line gate holds the race's
 * running time, best lap and displays. Tests set the driver's state, pass a gate, then read both
 * sides.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class GatePassageTests
{
    // Gates 0..5: 1 is a random fork whose other branch starts at 4; 3 ends the loop's way and
    // jumps to 5, the lap line.
    private sealed class Course : IDisposable
    {
        /// <summary>
        /// The race mode goes into the profile before the gates are activated, because free ride
        /// changes the lap line's values by the time the course is ready.
        /// </summary>
        public Course(int raceTip = 0)
        {
            Game = new Game(new GameOptions { Seed = 7 });
            Store = ProfileStore.InMemory().AddTo(Game);
            Store.SetInt(ProfileKeys.RaceTip, raceTip);
            // Gates and bikes are built and configured inside the deferral and activated after it,
            // so that start-up code finds the gate fields and texts already set.
            using (Game.DeferLifecycle())
            {
                Route = RaceRig.Route(Game, Game.CreateObject("Route"), 6);
                Gate(1).Randommm = true;
                Gate(1).Atlanacak = 4;
                Gate(3).AtlamaliMi = true;
                Gate(3).Atlanacak = 5;
                Gizmoos lap = Gate(5);
                lap.lap = 3;
                lap.lapttext = "/3";
                Canvas canvas = Game.CreateCanvas("HUD");
                lap.Laps = Game.CreateText("Laps", canvas.Transform, default, default, default, "");
                lap.EniyiSure = Game.CreateText("Best", canvas.Transform, default, default, default, "");
                Player = BikeFactory.Build(Game, 0, rival: false, Game.CreateObject("Bikes").Transform);
                Rival = BikeFactory.Build(Game, 0, rival: true, Player.Transform.Parent!);
            }
            Game.Activate(Route);
            Game.Activate(Player.Transform.Parent!.SceneObject);
            RaceRig.Driver(Player).kacisNoktalari = Route.Transform;
            RaceRig.Driver(Rival).kacisNoktalari = Route.Transform;
        }

        public Game Game { get; }
        public ProfileStore Store { get; }
        public SceneObject Route { get; }
        public SceneObject Player { get; }
        public SceneObject Rival { get; }

        public Gizmoos Gate(int i) => Route.Transform.GetChild(i).SceneObject.GetComponent<Gizmoos>()!;

        /// <summary>
        /// Hands the gate the bike's own trigger collider, with no physics step involved, and
        /// returns the driver so that its new state can be checked.
        /// </summary>
        public keyboardControls Pass(SceneObject bike, int gate)
        {
            Gate(gate).Passage(RaceRig.Trigger(bike));
            return RaceRig.Driver(bike);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0, 0, 1, false)]    // the expected gate moves on by one
    [InlineData(3, 3, 5, false)]    // the loop's way jumps past the branch
    [InlineData(1, 0, 1, false)]    // the gate just passed, again: nothing
    [InlineData(2, 4, 2, true)]     // out of order: put back
    [InlineData(0, 3, 0, false)]    // a wrong gate at the start of a lap is ignored
    public void A_rival_passing_gates_moves_on_or_is_put_back(int expected, int passed, int next, bool putBack)
    {
        using var c = new Course();
        keyboardControls d = RaceRig.Driver(c.Rival);
        d.kacinci = expected;
        c.Pass(c.Rival, passed);
        Assert.Equal(next, d.kacinci);
        Assert.Equal(putBack, d.res);
    }

    [Fact]
    public void The_lap_line_counts_a_lap_adds_the_lap_time_and_starts_the_row_again()
    {
        using var c = new Course();
        keyboardControls d = RaceRig.Driver(c.Player);
        // A lap counts only if the lap line is the gate expected, so the earlier gates are skipped
        // by setting the index.
        d.kacinci = 5;
        d.Timme = 40f;
        d.laptime = "00:40";
        c.Pass(c.Player, 5);

        // The expected gate wraps from 5 to 0 and Tur goes from 0 to 1. The display shows the lap
        // now being ridden, Tur plus one, hence "2/3".
        Assert.Equal((0, 1), (d.kacinci, d.Tur));
        Assert.Equal(40f, c.Gate(5).OveralTime);
        Assert.Equal("2/3", c.Gate(5).Laps!.Text);
        Assert.Equal("00:40", c.Gate(5).EniyiSure!.Text);
        // The driver's clock restarts for the next lap; the 40 s live on in the gate's total.
        Assert.Equal(0f, d.Timme);
    }

    [Fact]
    public void The_best_lap_changes_only_on_a_faster_lap_and_the_last_lap_leaves_the_lap_display()
    {
        using var c = new Course();
        keyboardControls d = RaceRig.Driver(c.Player);
        // The best time goes 40, stays 40 after the 45 s lap, then drops to 38. All three laps add
        // to the total: 40 + 45 + 38 = 123.
        foreach ((float time, string text) in new[] { (40f, "00:40"), (45f, "00:45"), (38f, "00:38") })
        {
            d.kacinci = 5;
            d.Timme = time;
            d.laptime = text;
            c.Pass(c.Player, 5);
        }
        Assert.Equal(38f, c.Gate(5).bestTime);
        Assert.Equal("00:38", c.Gate(5).EniyiSure!.Text);
        // The display stops at the lap before the last: "2/3" stays once the race reaches its laps.
        Assert.Equal("2/3", c.Gate(5).Laps!.Text);
        Assert.Equal(123f, c.Gate(5).OveralTime);
    }

    [Fact]
    public void Time_attack_keeps_the_lap_clock_running_and_free_ride_shows_the_bare_lap()
    {
        using (var time = new Course(raceTip: 1))
        {
            keyboardControls d = RaceRig.Driver(time.Player);
            d.kacinci = 5;
            d.Timme = 30f;
            time.Pass(time.Player, 5);
            // The clock is not reset at the line in this mode, so it goes on from 30.
            Assert.Equal(30f, d.Timme);
        }
        using var free = new Course(raceTip: 2);
        // The course sets 3 laps and "/3"; free ride has replaced both, which leaves a lap count
        // out of practical reach and no total to show.
        Assert.Equal((9_999_999, "1"), (free.Gate(5).lap, free.Gate(5).lapttext));
        keyboardControls f = RaceRig.Driver(free.Player);
        f.kacinci = 5;
        free.Pass(free.Player, 5);
        Assert.Equal("2", free.Gate(5).Laps!.Text);
    }

    [Fact]
    public void At_a_random_fork_rivals_take_either_way_and_the_player_the_next_gate_or_the_branch_it_rides_into()
    {
        using var c = new Course();
        var ways = new HashSet<int>();
        // Forty passes give the draw ample chance to take both ways, and the game's fixed seed
        // keeps the outcome repeatable.
        for (int i = 0; i < 40; i++)
        {
            // Passing the fork moves the index on, so it has to be set back before each draw.
            RaceRig.Driver(c.Rival).kacinci = 1;
            ways.Add(c.Pass(c.Rival, 1).kacinci);
        }
        Assert.Equal([2, 4], ways.Order());

        keyboardControls p = RaceRig.Driver(c.Player);
        p.kacinci = 1;
        // The player is not drawn a way: the index simply moves to 2. Entering gate 4 from there
        // is accepted and moves it to 5, where a rival in the same position is put back.
        Assert.Equal(2, c.Pass(c.Player, 1).kacinci);
        // Riding the branch instead: its first gate counts.
        Assert.Equal(5, c.Pass(c.Player, 4).kacinci);
        Assert.False(p.res);
        // A rival that rides into the branch without having drawn it is put back.
        RaceRig.Driver(c.Rival).kacinci = 2;
        Assert.True(c.Pass(c.Rival, 4).res);
    }

    [Fact]
    public void Colliders_that_are_not_a_motorbike_trigger_are_ignored()
    {
        using var c = new Course();
        keyboardControls d = RaceRig.Driver(c.Player);
        d.kacinci = 0;
        // This collider belongs to the bike but is not its trigger. The stray below has the
        // trigger's name but no motorbike around it. Both must leave the index at 0.
        c.Gate(0).Passage(c.Player.Transform.Find("Body/chassis collider")!.SceneObject.GetComponent<Engine.Physics.Collider>()!);
        SceneObject stray = c.Game.CreateObject(BikeNames.Trigger);
        c.Gate(0).Passage(stray.AddComponent<Engine.Physics.BoxCollider>());
        Assert.Equal(0, d.kacinci);
    }

    [Fact]
    public void A_bonus_checkpoint_counts_once_and_only_for_the_player()
    {
        using var c = new Course();
        // A leftover count of 5 shows that adding the checkpoint resets the stored number to 0.
        c.Store.SetInt(ProfileKeys.CheckEklenecek, 5);
        SceneObject o = c.Game.CreateObject("Bonus");
        checkPointt bonus = o.AddComponent<checkPointt>();
        Assert.Equal(0, c.Store.GetInt(ProfileKeys.CheckEklenecek));

        bonus.Passage(RaceRig.Trigger(c.Rival));
        Assert.Equal(0, c.Store.GetInt(ProfileKeys.CheckEklenecek));
        bonus.Passage(RaceRig.Trigger(c.Player));
        // The second pass by the same player adds nothing, so the count stays at 1.
        bonus.Passage(RaceRig.Trigger(c.Player));
        Assert.Equal(1, c.Store.GetInt(ProfileKeys.CheckEklenecek));
        Assert.Same(c.Player, bonus.BizimMot);
    }
}
