using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Tests.Tutorial;

/// <summary>
/// The tutorial scene in a headless game, played with keys through the input model as a player
/// would; every value written under "Tutorial" is noted frame by frame.
/// </summary>
public sealed class TutorialRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<TrackLayout> s_layout = new(() => LevelSet.LoadLayout(LevelSet.TutorialFile(LevelSet.DefaultFolder)));

    private TutorialRun(Action<ProfileStore>? before)
    {
        Game = new Game(new GameOptions { Seed = 1 });
        Profile = ProfileStore.InMemory().AddTo(Game);
        before?.Invoke(Profile);
        Game.Services.Set<IGameServices>(Services);
        Game.Input.Source = Keys;
        Game.Scenes.Register(BikeNames.MenuScene, "menu", _ => { });
        Game.Scenes.Register(TutorialScene.Index, "tutorial", g => Chain = TutorialScene.Build(g, s_layout.Value));
        Game.Scenes.Load(TutorialScene.Index);
        Bike = Game.AllObjects().Single(o => o.Name == BikeNames.Player).GetComponent<pro_bike5>()!;
        _last = Profile.HasKey(ProfileKeys.Tutorial) ? Profile.GetInt(ProfileKeys.Tutorial) : null;
    }

    public Game Game { get; }

    public ProfileStore Profile { get; }

    public ScriptedInput Keys { get; } = new();

    public RecordingGameServices Services { get; } = new();

    public TutorialChain Chain { get; private set; } = null!;

    public pro_bike5 Bike { get; }

    public keyboardControls Driver => Bike.ctrlHub!.GetComponent<keyboardControls>()!;

    public controlHub Hub => Bike.ctrlHub!.GetComponent<controlHub>()!;

    /// <summary>Each new value of "Tutorial", in the order the steps wrote them.</summary>
    public List<int> Recorded { get; } = [];

    private int? _last;

    public static TutorialRun Start(Action<ProfileStore>? before = null) => new(before);

    public int[] Shown => [.. Chain.Shown()];

    /// <summary>While set, the rider steers along the start straight (x = 0) with the arrow keys, as a player would.</summary>
    public bool KeepStraight { get; set; }

    public void Tick()
    {
        if (KeepStraight)
        {
            Steer();
        }
        Game.Tick(Frame);
        if (Profile.HasKey(ProfileKeys.Tutorial) && Profile.GetInt(ProfileKeys.Tutorial) is var v && v != _last)
        {
            Recorded.Add(v);
            _last = v;
        }
    }

    public void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Ceiling(s / Frame); i++)
        {
            Tick();
        }
    }

    /// <summary>Runs until the condition holds, at most <paramref name="seconds"/>.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (condition())
            {
                return true;
            }
            Tick();
        }
        return condition();
    }

    /// <summary>Runs until only step <paramref name="step"/>'s panel shows.</summary>
    public bool UntilShown(int step, float seconds) => Until(() => Shown is [var s] && s == step, seconds);

    /// <summary>A key pressed for a frame and let go: a button's click.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        Tick();
        Keys.Release(key);
        Tick();
    }

    public Vector3 Position => Bike.Transform.Position;

    private void Steer()
    {
        Vector3 wanted = Vector3.Normalize(new Vector3(-0.15f * Position.X, 0f, 1f) * MathF.Sign(Vector3.Dot(Bike.Transform.Forward, Vector3.UnitZ) + 1e-3f));
        float side = Vector3.Dot(wanted, Bike.Transform.Right);
        Keys.Hold(Key.Right, side > 0.03f);
        Keys.Hold(Key.Left, side < -0.03f);
    }

    public void Dispose() => Game.Dispose();
}
