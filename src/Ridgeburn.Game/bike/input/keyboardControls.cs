using Ridgeburn.Engine.Animation;
using System.Collections;
using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Fills one motorbike's control state once per frame: from the on-screen controls and the desktop
/// keys for the player, from the rival driver when <see cref="CPU"/> is set. Also runs the player's
/// race clock and the revive that puts a crashed motorbike back on its route.
/// </summary>
public sealed class keyboardControls : Component
{
    public SceneObject? ctrlHub;
    private controlHub? outsideControls;
    public bool CPU;
    public Transform? kacisNoktalari;
    public int kacinci;
    public int Tur;
    public float don;
    public float sonuc;
    public float taym;
    public Transform? OrtaRay, OrtaRay1, OrtaRay2, SolRay, SolRay1, SolRay2, SagRay, SagRay1, SagRay2;
    public Transform? Sag, Sag1, Sag2, Sol, Sol1, Sol2;
    public float carpan;
    public pro_bike5? probikke;
    public bool sag, sol, orta;
    public float AirTime;
    public bool res;
    public UIText? te;
    public int GameTip;
    public List<SceneObject> Mobilee = [];
    public SceneObject? Buttons;
    public float yildizicinstar;
    public string laptime = "";
    public float Timme;
    public float Timmer;
    public string dakkaa = "";
    public string sanii = "";
    public string salii = "";
    private bool gasver, frenver, sagver, solver;
    public float donmeHedef;
    private int konttrol;
    public SceneObject? RevivePanel;
    public SceneObject? Vizorpp;

    /// <summary>Star time per level; levels beyond the table keep the scene value.</summary>
    public IReadOnlyList<float> StarTimes = [];

    /// <summary>Time-attack limit per level at the easy difficulty.</summary>
    public IReadOnlyList<float> TimeLimits = [];

    /// <summary>The name of the joystick's steering axis.</summary>
    public const string JoystickAxis = "Horizontall";

    [NotCopied] private IRivalDriver? _rival;

    [NotCopied] private IRaceFinish? _finish;

    internal controlHub? Controls => outsideControls;

    internal bool Held(string button) => button switch
    {
        "gas" => gasver,
        "fren" => frenver,
        "sag" => sagver,
        "sol" => solver,
        _ => false,
    };

    protected override void Awake()
    {
        ProfileStore? profile = Game.Services.TryGet(out ProfileStore? p) ? p : null;
        int level = profile?.GetInt(ProfileKeys.SelectedLevel) ?? 0;
        if (level >= 0 && level < StarTimes.Count)
        {
            yildizicinstar = StarTimes[level];
        }
        konttrol = profile?.GetInt(ProfileKeys.Kontrol) ?? 0;
        if (Transform.Parent?.SceneObject.Name == BikeNames.Player && Game.Scenes.ActiveIndex == BikeNames.RaceScene)
        {
            ShowScheme(konttrol);
        }
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        carpan = 4f;
        GameTip = profile?.GetInt(ProfileKeys.RaceTip) ?? 0;
        if (GameTip == 1 && (profile?.GetInt(ProfileKeys.Diffu) ?? 0) == 0 && level >= 0 && level < TimeLimits.Count)
        {
            Timmer = TimeLimits[level];
        }
        _rival = SceneObject.GetComponents<IRivalDriver>().FirstOrDefault();
    }

    /// <summary>Shows the on-screen controls of one scheme: buttons, joystick, or neither for tilt.</summary>
    public void ShowScheme(int scheme)
    {
        switch (scheme)
        {
            case 0:
                Mobilee.ForEach(o => o.SetActive(false));
                Buttons?.SetActive(true);
                break;
            case 1:
                Buttons?.SetActive(false);
                Mobilee.ForEach(o => o.SetActive(true));
                break;
            case 2:
                Buttons?.SetActive(false);
                Mobilee.ForEach(o => o.SetActive(false));
                break;
        }
    }

    public void GasVer() => gasver = true;

    public void GasCek() => gasver = false;

    public void FrenVer() => frenver = true;

    public void FrenCek() => frenver = false;

    public void SagVer() => sagver = true;

    public void SagCek() => sagver = false;

    public void SolVer() => solver = true;

    public void SolCek() => solver = false;

    protected override void Update()
    {
        if (outsideControls is null)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        if (CPU)
        {
            _rival ??= SceneObject.GetComponents<IRivalDriver>().FirstOrDefault();
            _rival?.DriveFrame(this, outsideControls, dt);
            return;
        }
        DrivePlayer(outsideControls, dt);
    }

    private void DrivePlayer(controlHub c, float dt)
    {
        c.Vertical = gasver ? 1f : frenver ? -1f : 0f;

        switch (konttrol)
        {
            case 0:
                float d = sagver ? 1f : solver ? -1f : 0f;
                donmeHedef = Mathx.Lerp(donmeHedef, d, 27.5f * dt);
                break;
            case 1:
                donmeHedef = TouchAxes.Of(Game).Get(JoystickAxis);
                break;
            case 2:
                donmeHedef = Math.Clamp(Game.Input.Tilt.X * 2f, -1f, 1f);
                break;
        }
        c.Horizontal = Mathx.Lerp(c.Horizontal, donmeHedef, 7.5f * dt);

        InputState input = Game.Input;
        c.VerticalMassShift = Shift(c.VerticalMassShift, input.GetKey(Key.F), input.GetKey(Key.V));
        c.HorizontalMassShift = Shift(c.HorizontalMassShift, input.GetKey(Key.E), input.GetKey(Key.Q));
        c.rearBrakeOn = input.GetKey(Key.Space);
        c.fullRestartBike = input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.RightShift))
        {
            FullRestart();
        }

        if (probikke is null)
        {
            return;
        }
        if (probikke.crashed)
        {
            taym += dt;
            if (taym > 2f)
            {
                Revive();
            }
        }
        else if (!res && RiderShown())
        {
            c.restartBike = false;
            taym = 0f;
        }

        if (probikke.isFrontWheelInAir)
        {
            c.Vertical = 0f;
            AirTime += dt;
            if (AirTime > 0.1f)
            {
                SetRighting(probikke, probikke.Transform.EulerAngles.Z);
            }
        }
        else
        {
            AirTime = 0f;
            probikke.sagaDevir = false;
            probikke.solaDevir = false;
        }
    }

    /// <summary>A weight shift rises or falls by a tenth a frame while its key is held and snaps to 0 when let go.</summary>
    private static float Shift(float value, bool up, bool down)
    {
        if (up)
        {
            return MathF.Min(value + 0.1f, 1f);
        }
        if (down)
        {
            return MathF.Max(value - 0.1f, -1f);
        }
        return 0f;
    }

    /// <summary>The roll decides which way the motorbike rights itself in the air.</summary>
    public static void SetRighting(pro_bike5 bike, float roll)
    {
        if (roll > 2f && roll < 178f)
        {
            bike.sagaDevir = true;
            bike.solaDevir = false;
        }
        else if (roll > 178f && roll < 358f)
        {
            bike.sagaDevir = false;
            bike.solaDevir = true;
        }
        else
        {
            bike.sagaDevir = false;
            bike.solaDevir = false;
        }
    }

    /// <summary>Whether the riding body is shown: the renderer on the first child of the root's second child.</summary>
    public bool RiderShown()
    {
        Transform? root = Transform.Parent;
        if (root is null || root.ChildCount < 2 || root.GetChild(1).ChildCount < 1)
        {
            return false;
        }
        return root.GetChild(1).GetChild(0).SceneObject.GetComponent<SkinnedMesh>() is { Enabled: true };
    }

    public void Revive()
    {
        if (!SceneObject.ActiveInHierarchy || outsideControls is null)
        {
            return;
        }
        outsideControls.restartBike = true;
        StartSequence(Wait1());
    }

    private IEnumerator Wait1()
    {
        yield return Engine.Time.Wait.Seconds(0.25f);
        RevivePanel?.SetActive(false);
        Vizorpp?.SetActive(false);
    }

    public void Ress()
    {
        res = true;
        if (outsideControls is not null)
        {
            outsideControls.restartBike = true;
        }
        StartSequence(Wait());
    }

    private IEnumerator Wait()
    {
        yield return Engine.Time.Wait.Seconds(0.5f);
        if (outsideControls is not null)
        {
            outsideControls.restartBike = false;
        }
        res = false;
    }

    /// <summary>
    /// The full-restart key: back to the last checkpoint, standing. The request alone did nothing,
    /// as the motorbike only acts on it together with a restart; a crash revives on its own.
    /// </summary>
    public void FullRestart()
    {
        if (probikke is null || !probikke.basla || probikke.crashed || res || Game.Time.TimeScale <= 0f)
        {
            return;
        }
        Ress();
    }

    public void Reverse()
    {
        if (outsideControls is null)
        {
            return;
        }
        outsideControls.reverse = !outsideControls.reverse;
    }

    protected override void LateUpdate()
    {
        if (CPU || probikke is not { basla: true })
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        switch (GameTip)
        {
            case 0:
            case 2:
                Timme += dt;
                Show(Timme);
                laptime = te?.Text ?? ClockText(Timme);
                if (te?.Transform.Parent is { ChildCount: > 0 } parent)
                {
                    parent.GetChild(0).SceneObject.SetActive(Timme <= yildizicinstar);
                }
                break;
            case 1:
                Timmer -= dt;
                Timme += dt;
                Show(Timme);
                laptime = te?.Text ?? ClockText(Timme);
                if (Timmer < 0f)
                {
                    // The countdown ends at zero; it never shows a time below it.
                    Timmer = 0f;
                    Show(Timmer);
                    // Found once: the clock stays run out until the scene ends.
                    _finish ??= Game.FindComponent<IRaceFinish>();
                    _finish?.TimeUp();
                    break;
                }
                Show(Timmer);
                break;
        }
    }

    private void Show(float t)
    {
        string text = ClockText(t);
        if (te is not null)
        {
            te.Text = text;
        }
    }

    /// <summary>Minutes and seconds as the clock shows them; the hundredths are kept in <see cref="salii"/>.</summary>
    public string ClockText(float t)
    {
        int minutes = (int)(t / 60f);
        int seconds = (int)(t % 60f);
        dakkaa = TwoDigits(minutes);
        sanii = TwoDigits(seconds);
        salii = TwoDigits((int)(t * 100f) % 100);
        // The clock runs every frame; its text changes once a second.
        if (minutes != _clockMinutes || seconds != _clockSeconds || _clockText is null)
        {
            (_clockMinutes, _clockSeconds, _clockText) = (minutes, seconds, dakkaa + ":" + sanii);
        }
        return _clockText;
    }

    private int _clockMinutes = -1, _clockSeconds = -1;
    private string? _clockText;

    private static string TwoDigits(int n) =>
        n is >= 0 and < 100 ? TwoDigitTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    // "00" to "99", made once: the clock asks for three of them every frame.
    private static readonly string[] TwoDigitTexts = [.. Enumerable.Range(0, 100).Select(n => n.ToString("00", CultureInfo.InvariantCulture))];
}
