using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The finish panel's replay: the button plays the whole race just ridden over the race scene,
/// with the HUD, the minimap and the race's own motorbikes out of sight, and Back (or Escape)
/// takes it away again and shows the finish panel as it was. The race's sounds (engines, crowd,
/// gates) are quiet while the replay plays. The button shows only once the finish panel is up and
/// there is a recording.
/// </summary>
public sealed class FinishReplay : Component
{
    public RaceRecorder? Recorder;

    /// <summary>The finish panel's Replay button.</summary>
    public SceneObject? Button;

    /// <summary>The race HUD's canvas (the finish panel is on it) and the minimap's, put away while the replay plays.</summary>
    public IReadOnlyList<SceneObject> Covered = [];

    /// <summary>Whose drawing and dust stop while the replay plays: the race's motorbikes and the ghost.</summary>
    public IReadOnlyList<SceneObject> Hidden = [];

    /// <summary>Builds the replay's models, cameras and controls for a recording; set by the scene.</summary>
    public Func<RaceRecording, ReplayView>? Open;

    /// <summary>Leaves the race for the main menu, as the finish panel's button does.</summary>
    public Action? MainMenu;

    private readonly List<Component> _stopped = [];
    private readonly List<SceneObject> _covered = [];
    private readonly List<AudioSource> _muted = [];
    private float _timeScale = 1f;

    /// <summary>The replay now shown, or null while the finish panel is.</summary>
    public ReplayView? Showing { get; private set; }

    protected override void LateUpdate()
    {
        if (Showing is not null)
        {
            // A sound the race starts while the replay plays (a rival's crash, a late finisher) is quietened too.
            MuteRace();
            if (Game.Input.GetKeyDown(Key.Escape))
            {
                Back();
            }
        }
        if (Button is not null)
        {
            bool offered = Showing is null && Recorder is { Records: true, Started: true };
            if (Button.ActiveSelf != offered)
            {
                Button.SetActive(offered);
            }
        }
    }

    /// <summary>Plays the race recorded so far from its start.</summary>
    public void Play()
    {
        if (Showing is not null || Open is null || Recorder?.Recording() is not { } recording)
        {
            return;
        }
        _covered.Clear();
        foreach (SceneObject o in Covered)
        {
            if (o.ActiveSelf)
            {
                _covered.Add(o);
                o.SetActive(false);
            }
        }
        _stopped.Clear();
        foreach (SceneObject o in Hidden)
        {
            Stop(o.GetComponentsInChildren<Renderer>());
            Stop(o.GetComponentsInChildren<ParticleEmitter>());
        }
        MuteRace();
        // A slowed or held race would hold the chase camera too; the replay keeps its own clock.
        _timeScale = Game.Time.TimeScale;
        Game.Time.TimeScale = 1f;
        Showing = Open(recording);
        Showing.Back.Click += Back;
        Showing.Menu.Click += () => MainMenu?.Invoke();
    }

    private void MuteRace()
    {
        foreach (AudioSource source in AudioSystem.Of(Game).Sources)
        {
            if (!source.Mute)
            {
                source.Mute = true;
                _muted.Add(source);
            }
        }
    }

    private void Stop<T>(List<T> components) where T : Component
    {
        foreach (T c in components)
        {
            if (c.Enabled)
            {
                c.Enabled = false;
                _stopped.Add(c);
            }
        }
    }

    /// <summary>Takes the replay away and shows the race and its finish panel again.</summary>
    public void Back()
    {
        if (Showing is not { } view)
        {
            return;
        }
        Showing = null;
        foreach (SceneObject root in view.Roots)
        {
            root.Destroy();
        }
        foreach (Component c in _stopped)
        {
            if (!c.IsDestroyed)
            {
                c.Enabled = true;
            }
        }
        _stopped.Clear();
        foreach (SceneObject o in _covered)
        {
            o.SetActive(true);
        }
        _covered.Clear();
        foreach (AudioSource source in _muted)
        {
            source.Mute = false;
        }
        _muted.Clear();
        Game.Time.TimeScale = _timeScale;
    }
}
