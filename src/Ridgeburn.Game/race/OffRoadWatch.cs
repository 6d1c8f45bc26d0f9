using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Puts a motorbike that has been well off the road for a while back at its last gate, player
/// and rivals alike, as the rivals' stall watch does for a rival that makes no progress: a gap in
/// a fence or the open snow otherwise led to an empty field with no way back.
/// </summary>
public sealed class OffRoadWatch : Component
{
    /// <summary>Metres beyond the road's edge that count as off the road.</summary>
    public const float Distance = 12f;

    /// <summary>Seconds off the road before the motorbike goes back.</summary>
    public const float Limit = 3f;

    /// <summary>Seconds between looks at where the motorbikes are: the road search is not free.</summary>
    public const float CheckEvery = 0.2f;

    public SceneObject? Motorlar;

    private float _sinceCheck;

    private readonly Dictionary<pro_bike5, float> _off = [];
    private readonly Dictionary<pro_bike5, int> _resets = [];

    /// <summary>How many times the motorbike has been sent back for riding off the road.</summary>
    public int ResetsOf(pro_bike5 bike) => _resets.GetValueOrDefault(bike);

    /// <summary>Seconds the motorbike has been off the road so far.</summary>
    public float OffFor(pro_bike5 bike) => _off.GetValueOrDefault(bike);

    protected override void Update()
    {
        _sinceCheck += Game.Time.DeltaTime;
        if (_sinceCheck < CheckEvery)
        {
            return;
        }
        float dt = _sinceCheck;
        _sinceCheck = 0f;
        foreach (pro_bike5 bike in RaceBikes.Of(Motorlar ?? SceneObject))
        {
            keyboardControls? driver = RaceBikes.Driver(bike);
            TrackLimits? limits = driver?.kacisNoktalari?.SceneObject.GetComponent<TrackLimits>();
            bool restarting = driver is null || driver.res || driver.Controls?.restartBike == true;
            if (limits is null || !bike.basla || bike.crashed || restarting || limits.BeyondEdge(bike.Transform.Position) <= Distance)
            {
                _off[bike] = 0f;
                continue;
            }
            float off = _off.GetValueOrDefault(bike) + dt;
            if (off > Limit)
            {
                Game.Log.Info($"{bike.Name}: {Limit:0} s off the road, back to the last gate");
                driver!.Ress();
                _resets[bike] = ResetsOf(bike) + 1;
                off = 0f;
            }
            _off[bike] = off;
        }
    }
}
