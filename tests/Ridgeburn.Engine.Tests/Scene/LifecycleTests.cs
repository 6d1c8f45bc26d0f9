/*
 * Checks when the component hooks run and in which order across a tree of objects, along with
 * lookups and removal that depend on that state. A Recorder on each object appends "name.hook" to
 * one shared list, and the tests compare that list with the expected sequence. Tree() builds the
 * common layout and leaves the creation hooks in the log, so a test about later steps has to clear
 * it first. Frames are driven by hand through game.Tick, and its time step decides whether physics
 * steps happen.
 */
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Log has to be set in the callback given to AddComponent. On an active object Awake runs
    /// before that call returns, and Note would fail on a null list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string>? Log;

        private void Note(string hook) => Log!.Add($"{Name}.{hook}");

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start() => Note("Start");

        protected internal override void FixedUpdate() => Note("FixedUpdate");

        protected internal override void Update() => Note("Update");

        protected internal override void LateUpdate() => Note("LateUpdate");

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    // root ─┬─ a ── a1
    //       └─ b (inactive)
    private static (Game Game, List<string> Log, SceneObject Root, SceneObject A, SceneObject B) Tree()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var log = new List<string>();
        SceneObject root, a, b;
        // Hooks are held back while the tree is put together. The recorders are added in the order
        // a1, root, a, b, so a log in tree order proves that the order comes from the hierarchy
        // and not from the order of adding.
        using (game.DeferLifecycle())
        {
            root = game.CreateObject("root");
            a = game.CreateObject("a", root.Transform);
            game.CreateObject("a1", a.Transform).AddComponent<Recorder>(r => r.Log = log);
            b = game.CreateObject("b", root.Transform);
            b.SetActive(false);
            root.AddComponent<Recorder>(r => r.Log = log);
            a.AddComponent<Recorder>(r => r.Log = log);
            b.AddComponent<Recorder>(r => r.Log = log);
        }
        // Wakes and enables the active part of the tree. b is inactive and gets neither hook until
        // it is switched on.
        game.Activate(root);
        return (game, log, root, a, b);
    }

    /// <summary>
    /// Waking goes object by object, Awake and OnEnable together before the next child. Frame hooks
    /// go in passes instead: all Starts, then all Updates, then all LateUpdates. Removal also goes
    /// in passes, with both OnDisable calls before the first OnDestroy, parents first.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "create", ["root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable"] },
        { "first frame", ["root.Start", "a.Start", "a1.Start", "root.Update", "a.Update", "a1.Update", "root.LateUpdate", "a.LateUpdate", "a1.LateUpdate"] },
        { "disable a", ["a.OnDisable", "a1.OnDisable"] },
        { "enable b", ["b.Awake", "b.OnEnable"] },
        { "disable root", ["root.OnDisable", "a.OnDisable", "a1.OnDisable"] },
        { "remove a", ["a.OnDisable", "a1.OnDisable", "a.OnDestroy", "a1.OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_once_in_tree_order(string step, string[] expected)
    {
        var (game, log, root, a, b) = Tree();
        // "create" reads the log just as Tree left it. "first frame" clears it before the tick to
        // keep what the frame writes, and the other steps clear it after the tick so that only
        // their own hooks remain.
        if (step != "create")
        {
            if (step == "first frame")
            {
                log.Clear();
            }
            game.Tick(0.01f); // shorter than a physics step: no FixedUpdate
            if (step != "first frame")
            {
                log.Clear();
            }
        }
        switch (step)
        {
            case "disable a": a.SetActive(false); break;
            case "enable b": b.SetActive(true); break;
            case "disable root": root.SetActive(false); break;
            case "remove a":
                a.Destroy();
                Assert.Empty(log); // removal waits for the end of the frame
                game.Tick(0.01f);
                // The frame that removes a also logs the ordinary updates of objects still alive,
                // such as root, so only the teardown hooks are kept for the comparison.
                log.RemoveAll(l => !l.EndsWith("Disable", StringComparison.Ordinal) && !l.EndsWith("Destroy", StringComparison.Ordinal));
                break;
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Toggling_twice_calls_each_hook_once_and_removed_objects_are_gone()
    {
        var (game, log, root, a, _) = Tree();
        game.Tick(0.01f);
        log.Clear();
        a.SetActive(false);
        a.SetActive(false);
        a.SetActive(true);
        // The second switch-off changes nothing and logs nothing. Switching on again calls
        // OnEnable without another Awake.
        Assert.Equal(["a.OnDisable", "a1.OnDisable", "a.OnEnable", "a1.OnEnable"], log);

        a.Destroy();
        game.Tick(0.01f);
        Assert.True(a.IsDestroyed);
        // The inactive b still counts as a child, so one is left, and a1 went away together with
        // its parent.
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Null(game.Find("a1"));
    }

    [Fact]
    public void Disabling_a_component_only_affects_that_component()
    {
        var (game, log, _, a, _) = Tree();
        game.Tick(0.01f);
        log.Clear();
        // Unlike SetActive on the object, this does not reach the children: a1 goes on updating.
        a.GetComponent<Recorder>()!.Enabled = false;
        game.Tick(0.01f);
        Assert.Equal("a.OnDisable", log[0]);
        Assert.DoesNotContain("a.Update", log);
        Assert.Contains("a1.Update", log);
    }

    [Fact]
    public void Component_added_at_run_time_wakes_at_once_and_starts_before_its_first_frame()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var log = new List<string>();
        SceneObject o = game.CreateObject("late");
        o.AddComponent<Recorder>(r => r.Log = log);
        Assert.Equal(["late.Awake", "late.OnEnable"], log);
        // 0.02 is long enough for one physics step, where the 0.01 used elsewhere is not. Start
        // must come before that first FixedUpdate, not just before Update.
        game.Tick(0.02f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], log);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var (game, _, root, _, b) = Tree();
        b.Tag = "Gate";
        Assert.Null(game.Find("b"));
        Assert.Null(game.FindWithTag("Gate"));
        b.SetActive(true);
        Assert.Same(b, game.Find("b"));
        Assert.Same(b, game.FindWithTag("Gate"));
        // The path is relative to root and names one child per segment.
        Assert.Same(root.Transform.GetChild(0).GetChild(0), root.Transform.Find("a/a1"));
    }

    [Fact]
    public void Two_games_do_not_share_objects()
    {
        var one = new Game(new GameOptions { Seed = 1 });
        var two = new Game(new GameOptions { Seed = 1 });
        one.CreateObject("only here");
        Assert.NotNull(one.Find("only here"));
        Assert.Null(two.Find("only here"));
    }
}
