/*
 * Keeps a running tally per motorbike, fed by Sample once per frame and turned into BikeSummary
 * records by Summaries. Crashes and restarts count only when a flag turns on, judged against the
 * bike's previous sample. Laps, next gate and off-road resets are not tallied but read from the
 * live components when Summaries runs.
 */
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>Counts each motorbike's crashes, restarts and top speed, sampled once per frame.</summary>
public sealed class RaceWatch
{
    private sealed class Tally
    {
        public bool WasCrashed;
        public bool WasRestarting;
        public int Crashes;
        public int Restarts;
        public float TopSpeed;
    }

    private readonly Dictionary<pro_bike5, Tally> _tallies = [];

    public void Sample(SceneObject motorlar)
    {
        foreach (pro_bike5 bike in RaceBikes.Of(motorlar))
        {
            if (!_tallies.TryGetValue(bike, out Tally? t))
            {
                _tallies[bike] = t = new Tally();
            }
            bool restarting = bike.ctrlHub?.GetComponent<controlHub>()?.restartBike == true;
            // A crash that lasts many frames counts once: samples of false, true, true, false,
            // true give two.
            if (bike.crashed && !t.WasCrashed)
            {
                t.Crashes++;
            }
            if (restarting && !t.WasRestarting)
            {
                t.Restarts++;
            }
            t.WasCrashed = bike.crashed;
            t.WasRestarting = restarting;
            // MathF.Max passes NaN on, so one such reading would otherwise stick as the top speed.
            if (float.IsFinite(bike.bikeSpeed))
            {
                t.TopSpeed = MathF.Max(t.TopSpeed, bike.bikeSpeed);
            }
        }
    }

    public List<BikeSummary> Summaries(SceneObject motorlar)
    {
        var list = new List<BikeSummary>();
        foreach (pro_bike5 bike in RaceBikes.Of(motorlar))
        {
            keyboardControls? driver = RaceBikes.Driver(bike);
            // A bike that was never sampled still gets a row, with zero counts.
            Tally t = _tallies.GetValueOrDefault(bike) ?? new Tally();
            list.Add(new BikeSummary(bike.Name, driver?.Tur ?? 0, driver?.kacinci ?? 0, t.Crashes, t.Restarts, MathF.Round(t.TopSpeed, 1))
            {
                OffRoad = motorlar.GetComponent<OffRoadWatch>()?.ResetsOf(bike) ?? 0,
            });
        }
        return list;
    }
}
