using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// A checkpoint gate: a trigger across the road, named by its index in the route, its anchor as
/// child 0. Keeps every motorbike passing the gates in order; the last one is the lap line.
/// </summary>
public sealed class Gizmoos : Component
{
    /// <summary>Rivals brake above this + 10 km/h on the way here.</summary>
    public float maxSpeed;

    /// <summary>A random fork for rivals.</summary>
    public bool Randommm;

    /// <summary>Where the fork's other branch, or the jump of <see cref="AtlamaliMi"/>, continues.</summary>
    public int Atlanacak;

    /// <summary>After this gate every motorbike goes on at <see cref="Atlanacak"/>.</summary>
    public bool AtlamaliMi;

    private int Ran;

    public int GameTip;

    // Only the lap line's copies of these are used.
    public int lap;
    public string lapttext = "";
    public UIText? Laps;
    public UIText? EniyiSure;
    public float bestTime = 10_000_000_000f;
    public float OveralTime;

    /// <summary>The last fork draw, 0 or 1.</summary>
    public int LastDraw => Ran;

    protected override void Awake()
    {
        GameTip = ProfileStore.Of(Game).GetInt(ProfileKeys.RaceTip);
        if (GameTip == 2)
        {
            lap = 9_999_999;
            lapttext = "1";
            if (Laps is not null)
            {
                Laps.Text = "1";
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => Passage(other);

    /// <summary>A collider has entered the trigger.</summary>
    public void Passage(Collider other)
    {
        if (RaceRiders.Recognise(other) is not { } rider || !int.TryParse(Name, out int g) || Transform.Parent is not { } route)
        {
            return;
        }
        keyboardControls b = rider.Driver;
        int n = route.ChildCount;
        int k = b.kacinci;
        if (k == g)
        {
            if (Randommm && !rider.IsPlayer)
            {
                Ran = Game.Random.Range(0, 2);
                b.kacinci = Ran == 1 ? Atlanacak : g + 1;
            }
            else
            {
                b.kacinci = AtlamaliMi ? Atlanacak : g + 1;
            }
            if (Name == (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                b.kacinci = 0;
                b.Tur++;
                // In time attack the lap timer runs on across laps, so it already is the time ridden.
                OveralTime = GameTip == 1 ? b.Timme : OveralTime + b.Timme;
                if (rider.IsPlayer)
                {
                    PlayerLap(b);
                }
            }
            return;
        }
        if (rider.IsPlayer)
        {
            // The gate before the expected one; at the start of a lap there is none, and the passage ends.
            if (k - 1 < 0 || k - 1 >= n || route.GetChild(k - 1).SceneObject.GetComponent<Gizmoos>() is not { } before)
            {
                return;
            }
            if (before.Randommm && g == before.Atlanacak)
            {
                b.kacinci = before.Atlanacak + 1;
                return;
            }
        }
        if (k == g + 1 || k == 0)
        {
            return;
        }
        b.Ress();
    }

    private void PlayerLap(keyboardControls b)
    {
        if (b.Tur + 1 < lap && Laps is not null)
        {
            Laps.Text = (b.Tur + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (GameTip != 2 ? lapttext : "");
        }
        if (b.Timme < bestTime)
        {
            bestTime = b.Timme;
            if (EniyiSure is not null)
            {
                EniyiSure.Text = b.laptime;
            }
        }
        if (GameTip != 1)
        {
            b.Timme = 0f;
        }
    }
}
