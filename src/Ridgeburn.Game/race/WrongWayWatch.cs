using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>Whether a rider is going the wrong way round, with a little patience each way so a spin does not flash it.</summary>
public struct WrongWayRule
{
    /// <summary>Below this speed, km/h, the direction does not count.</summary>
    public const float MinSpeed = 8f;

    /// <summary>Seconds against the road before the warning shows, and along it before it goes.</summary>
    public const float ShowAfter = 1f;

    public const float HideAfter = 0.5f;

    private float _against;
    private float _along;

    public bool Shown { get; private set; }

    /// <summary>One frame of travel <paramref name="velocity"/> (x, z, m/s) on a road running along <paramref name="road"/>.</summary>
    public bool Step(Vector2 velocity, Vector2? road, float dt)
    {
        float speed = velocity.Length();
        if (road is not { } r || speed * 3.6f < MinSpeed || r.LengthSquared() < 1e-6f)
        {
            _against = 0f;
            _along = 0f;
            return Shown;
        }
        float cos = Vector2.Dot(velocity / speed, Vector2.Normalize(r));
        if (cos < -0.5f)
        {
            _against += dt;
            _along = 0f;
        }
        else if (cos > 0f)
        {
            _along += dt;
            _against = 0f;
        }
        if (_against > ShowAfter)
        {
            Shown = true;
        }
        if (_along > HideAfter)
        {
            Shown = false;
        }
        return Shown;
    }
}

/// <summary>Shows the HUD's "wrong way" sign while the player rides the route backwards.</summary>
public sealed class WrongWayWatch : Component
{
    public SceneObject? Motorlar;

    /// <summary>The sign, switched on and off.</summary>
    public SceneObject? Sign;

    /// <summary>Seconds between looks at the road's direction.</summary>
    public const float CheckEvery = 0.1f;

    private WrongWayRule _rule;
    private float _sinceCheck;

    public bool Shown => _rule.Shown;

    protected override void Update()
    {
        _sinceCheck += Game.Time.DeltaTime;
        if (_sinceCheck < CheckEvery || Sign is null)
        {
            return;
        }
        float dt = _sinceCheck;
        _sinceCheck = 0f;
        List<pro_bike5> bikes = RaceBikes.Of(Motorlar ?? SceneObject);
        if (bikes.Count == 0)
        {
            return;
        }
        pro_bike5 player = bikes[0];
        TrackLimits? limits = RaceBikes.Driver(player)?.kacisNoktalari?.SceneObject.GetComponent<TrackLimits>();
        Vector3 v = player.Body?.Velocity ?? Vector3.Zero;
        bool riding = player.basla && !player.crashed;
        bool shown = _rule.Step(riding ? new Vector2(v.X, v.Z) : Vector2.Zero, limits?.Heading(player.Transform.Position), dt);
        if (Sign.ActiveSelf != shown)
        {
            Sign.SetActive(shown);
        }
    }
}
