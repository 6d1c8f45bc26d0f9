/*
 * Drives a Game with chosen frame lengths and checks how many fixed steps each frame yields and
 * when waiting sequences resume. Small components attached to scene objects record what they see,
 * as counters or text marks, and the tests compare those records after a known amount of simulated
 * time. Frame lengths are passed in, so real time here means their unscaled sum, not the wall
 * clock.
 */
using System.Collections;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Engine.Tests.Time;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float FrameTimeSum;
        public float StepDt;

        protected internal override void FixedUpdate()
        {
            Steps++;
            // During FixedUpdate DeltaTime is the step length, 0.02, whereas in Update the same
            // property gives the scaled frame time.
            StepDt = Game.Time.DeltaTime;
        }

        protected internal override void Update() => FrameTimeSum += Game.Time.DeltaTime;
    }

    /// <summary>
    /// Each row simulates one unscaled second. With steps of 0.02 that makes 50 at normal speed, 25
    /// at half speed and none when time is stopped.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    [InlineData(2f, 100)]
    public void Physics_steps_follow_the_time_scale(float scale, int expectedSteps)
    {
        var game = new Game(new GameOptions { Seed = 1 });
        StepCounter counter = game.CreateObject("c").AddComponent<StepCounter>();
        game.Time.TimeScale = scale;
        HeadlessHost.RunFrames(game, 60, 1f / 60f);
        // A frame of 1/60 is not a whole number of steps and float sums round, so the count may be
        // off by one at the end.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(scale, counter.FrameTimeSum, 3);
        Assert.Equal(1f, game.Time.UnscaledTime, 3);
        // At scale zero FixedUpdate has not run, so StepDt was never set.
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, counter.StepDt);
        }
    }

    [Fact]
    public void A_frame_exactly_one_step_long_runs_exactly_one_step()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        StepCounter counter = game.CreateObject("c").AddComponent<StepCounter>();
        // Rounding must not build up: if the accumulated time fell just short of 0.02, one frame
        // would run no step and a later one two.
        HeadlessHost.RunFrames(game, 500, 0.02f);
        Assert.Equal(500, counter.Steps);
    }

    [Fact]
    public void A_long_frame_is_capped_rather_than_snowballing()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        StepCounter counter = game.CreateObject("c").AddComponent<StepCounter>();
        // Five seconds would need 250 steps of 0.02, but the cap stops at MaxStepsPerFrame. The
        // time left over is dropped, so the next normal frame adds just one step.
        game.Tick(5f);
        Assert.Equal(game.Time.MaxStepsPerFrame, counter.Steps);
        game.Tick(0.02f);
        Assert.Equal(game.Time.MaxStepsPerFrame + 1, counter.Steps);
    }

    private sealed class Sequencer : Component
    {
        public readonly List<string> Marks = [];
        public bool Flag;

        public IEnumerator Run()
        {
            Marks.Add($"start@{Game.Time.Time:0.00}");
            yield return Wait.Seconds(1f);
            Marks.Add($"1s@{Game.Time.Time:0.00}");
            yield return Wait.Until(() => Flag);
            Marks.Add("flag");
            // Yielding another enumerator runs it to its end before this one goes on, which puts
            // "inner" ahead of "after inner".
            yield return Inner();
            Marks.Add("after inner");
            yield return Wait.RealSeconds(0.5f);
            Marks.Add("real");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Marks.Add("inner");
        }
    }

    [Fact]
    public void Sequences_wait_in_scaled_time_and_stop_with_their_owner()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        Sequencer s = game.CreateObject("s").AddComponent<Sequencer>();
        s.StartSequence(s.Run());
        // StartSequence runs up to the first yield at once, so the mark is there before a frame
        // has been ticked.
        Assert.Equal(["start@0.00"], s.Marks);

        // At half speed one second of game time takes two real seconds.
        game.Time.TimeScale = 0.5f;
        // 1.9 real seconds at half speed are 0.95 of game time, just short of the wait. The next
        // 0.2 pass 1.00, where the second mark is made.
        HeadlessHost.RunSeconds(game, 1.9f, 0.1f);
        Assert.Single(s.Marks);
        HeadlessHost.RunSeconds(game, 0.2f, 0.1f);
        Assert.Equal("1s@1.00", s.Marks[1]);

        // Stopped time holds game-time waits but not real-time ones.
        s.Flag = true;
        game.Time.TimeScale = 0f;
        // Three frames are enough for the flag, the inner yield and the start of the real-time
        // wait, but too few to cover its 0.5 seconds; the six after them finish it.
        HeadlessHost.RunFrames(game, 3, 0.1f);
        Assert.Equal(["start@0.00", "1s@1.00", "flag", "inner", "after inner"], s.Marks);
        HeadlessHost.RunFrames(game, 6, 0.1f);
        Assert.Equal("real", s.Marks[^1]);

        var stopped = game.CreateObject("t").AddComponent<Sequencer>();
        stopped.StartSequence(stopped.Run());
        stopped.SceneObject.SetActive(false);
        stopped.Flag = true;
        game.Time.TimeScale = 1f;
        stopped.SceneObject.SetActive(true);
        // With the flag set and three seconds to run, a sequence that was still alive would get
        // past its first wait and add more marks.
        HeadlessHost.RunSeconds(game, 3f, 0.1f);
        Assert.Single(stopped.Marks); // its sequence died with the deactivation
    }

    private sealed class SwitchesItselfOff : Component
    {
        public int Runs;

        public IEnumerator Run()
        {
            yield return Wait.Seconds(0.5f);
            Runs++;
            // This deactivates the owner while its own sequence is being advanced, so the
            // scheduler has to cope with the sequence being removed in the middle of its step.
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_sequence_that_switches_its_own_owner_off_ends_there_and_the_frames_go_on()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        SwitchesItselfOff s = game.CreateObject("s").AddComponent<SwitchesItselfOff>();
        s.StartSequence(s.Run());
        HeadlessHost.RunSeconds(game, 1f, 0.1f);
        Assert.Equal(1, s.Runs);
        Assert.False(s.SceneObject.ActiveSelf);
        // Reactivating the object must not revive or restart the sequence, so Runs stays at 1.
        s.SceneObject.SetActive(true);
        HeadlessHost.RunSeconds(game, 1f, 0.1f);
        Assert.Equal(1, s.Runs);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_is_drawn()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var order = new List<string>();
        game.FrameRendered += () => order.Add("drawn");
        Sequencer s = game.CreateObject("s").AddComponent<Sequencer>();
        // The enumerator need not be a method of the component; s merely owns the sequence.
        s.StartSequence(EndOfFrame(order));
        game.Tick(0.016f);
        Assert.Equal(["drawn", "end of frame"], order);

        static IEnumerator EndOfFrame(List<string> order)
        {
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
        }
    }
}
