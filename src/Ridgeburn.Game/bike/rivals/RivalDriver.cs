using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The computer rider, on the object of a motorbike's input driver: once per frame it rides the
/// motorbike at the next gate through the driver's ray origins and writes the control state.
/// </summary>
public sealed class RivalDriver : Component, IRivalDriver
{
    /// <summary>Park once the race's laps are done; off when the race itself ends this motorbike's ride.</summary>
    public bool ParkAfterLaps = true;

    /// <summary>Rides in an online race too, where a computer rider otherwise keeps still (a bot's own motorbike).</summary>
    public bool RidesOnline;

    private RivalStallWatch _stall;

    private bool _sentBack;

    /// <summary>Seats a rival driver beside the input driver of a motorbike root.</summary>
    public static RivalDriver Seat(pro_bike5 bike, bool parkAfterLaps = true)
    {
        SceneObject hub = bike.ctrlHub ?? throw new InvalidOperationException($"{bike.Name} has no control state to drive");
        return hub.GetComponent<RivalDriver>() ?? hub.AddComponent<RivalDriver>(d => d.ParkAfterLaps = parkAfterLaps);
    }

    public static Transform? Origin(keyboardControls k, RivalRay ray) => ray switch
    {
        RivalRay.OrtaRay => k.OrtaRay,
        RivalRay.OrtaRay1 => k.OrtaRay1,
        RivalRay.OrtaRay2 => k.OrtaRay2,
        RivalRay.SolRay => k.SolRay,
        RivalRay.SolRay1 => k.SolRay1,
        RivalRay.SolRay2 => k.SolRay2,
        RivalRay.SagRay => k.SagRay,
        RivalRay.SagRay1 => k.SagRay1,
        RivalRay.SagRay2 => k.SagRay2,
        RivalRay.Sol => k.Sol,
        RivalRay.Sol1 => k.Sol1,
        RivalRay.Sol2 => k.Sol2,
        RivalRay.Sag => k.Sag,
        RivalRay.Sag1 => k.Sag1,
        RivalRay.Sag2 => k.Sag2,
        _ => null,
    };

    // One delegate for the rival's life, not one a frame; it casts for this frame's driver and motorbike.
    private Func<RivalRay, float, RivalRayHit?>? _cast;
    private keyboardControls? _castDriver;
    private pro_bike5? _castBike;

    private RivalRayHit? CastRay(RivalRay ray, float length) =>
        Origin(_castDriver!, ray) is { } origin ? RivalEyes.Cast(Game, origin, length, _castBike!.Transform) : null;

    public void DriveFrame(keyboardControls driver, controlHub controls, float dt)
    {
        if (!RidesOnline && ProfileStore.Of(Game).GetInt(ProfileKeys.Multi) != 0)
        {
            return;
        }
        pro_bike5? bike = driver.probikke;
        if (bike is null)
        {
            return;
        }
        var state = new RivalState
        {
            Vertical = controls.Vertical,
            Horizontal = controls.Horizontal,
            RestartBike = controls.restartBike,
            Don = driver.don,
            Sonuc = driver.sonuc,
            Taym = driver.taym,
            Carpan = driver.carpan,
            AirTime = driver.AirTime,
            Sag = driver.sag,
            Sol = driver.sol,
            Orta = driver.orta,
            SagaDevir = bike.sagaDevir,
            SolaDevir = bike.solaDevir,
        };
        Transform? gate = RaceBikes.NextGate(driver);
        Transform? aim = gate is { ChildCount: > 0 } ? gate.GetChild(0) : gate;
        var senses = new RivalSenses(
            bike.basla,
            bike.bikeSpeed,
            bike.crashed,
            driver.RiderShown(),
            driver.Transform.Position,
            driver.Transform.Right,
            aim?.Position ?? driver.Transform.Position + driver.Transform.Right,
            gate?.SceneObject.GetComponent<Gizmoos>()?.maxSpeed ?? float.PositiveInfinity,
            bike.isFrontWheelInAir,
            bike.Transform.EulerAngles.Z,
            _cast ??= CastRay);
        (_castDriver, _castBike) = (driver, bike);
        RivalBrain.Frame(ref state, senses, dt);

        controls.Vertical = state.Vertical;
        controls.Horizontal = state.Horizontal;
        // Held through the checkpoint restart's half second, so a frame without a physics step does not lose it.
        _sentBack &= driver.res;
        controls.restartBike = state.RestartBike || _sentBack;
        driver.don = state.Don;
        driver.sonuc = state.Sonuc;
        driver.taym = state.Taym;
        driver.carpan = state.Carpan;
        driver.AirTime = state.AirTime;
        driver.sag = state.Sag;
        driver.sol = state.Sol;
        driver.orta = state.Orta;
        bike.sagaDevir = state.SagaDevir;
        bike.solaDevir = state.SolaDevir;

        if (ParkAfterLaps && driver.Tur >= RaceLaps(bike))
        {
            bike.basla = false;
        }

        bool riding = bike.basla && !bike.crashed && !driver.res && !controls.restartBike;
        Vector3 gap = (aim?.Position ?? bike.Transform.Position) - bike.Transform.Position;
        if (_stall.Stalled(riding, driver.kacinci, new Vector2(gap.X, gap.Z).Length(), dt))
        {
            Game.Log.Info($"{bike.Name}: no closer to gate {driver.kacinci} for {RivalStallWatch.Limit} s, back to the last checkpoint");
            driver.Ress();
            _sentBack = true;
        }
    }

    // A rival rides as many laps as the race, so it does not park mid-race in a longer race.
    private static int RaceLaps(pro_bike5 bike) =>
        Math.Max(1, bike.Transform.Parent?.SceneObject.GetComponent<sirala>()?.TurSayisi ?? 1);
}
