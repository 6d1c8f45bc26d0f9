/*
 * Moves a motorbike without engine or tyre simulation by writing its body's velocity and rotation
 * on each physics step. FixedUpdate first holds the bike still until the wait is over and basla is
 * set, then heads for the gate that the driver's kacinci selects. That index is only read here, so
 * progress along the route depends on it being advanced elsewhere.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Stand-in riding until the real motorbike lands: after a short wait for the start, rides from
/// gate anchor to gate anchor at the gates' speed limits, on the ground.
/// </summary>
public sealed class StandInRide : Component
{
    /// <summary>Seconds between the hand-over and the release (the countdown's place).</summary>
    public float StartDelay = 3f;

    private float _waited;
    private Rigidbody? _body;
    private pro_bike5? _bike;
    private keyboardControls? _driver;
    private float _speed;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _bike = GetComponent<pro_bike5>();
        _driver = GetComponentInChildren<keyboardControls>(includeInactive: true);
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _bike is null || _driver?.kacisNoktalari is not { } route || route.Transform.ChildCount == 0)
        {
            return;
        }
        float dt = Game.Time.FixedDeltaTime;
        if (!_bike.basla)
        {
            _waited += dt;
            _bike.basla = _waited >= StartDelay;
            _body.Velocity = Vector3.Zero;
            return;
        }
        // The clamp keeps the last gate as the target once kacinci runs past the route's end.
        Transform gate = route.Transform.GetChild(Math.Clamp(_driver.kacinci, 0, route.Transform.ChildCount - 1));
        Vector3 aim = gate.ChildCount > 0 ? gate.GetChild(0).Position : gate.Position;
        Vector3 at = _body.Position;
        Vector3 flat = new(aim.X - at.X, 0f, aim.Z - at.Z);
        float limit = (gate.SceneObject.GetComponent<Gizmoos>()?.maxSpeed ?? 60f) + 10f;
        // Limits are in km/h and capped at 90; a gate of 60 gives 70 / 3.6, about 19.4 m/s,
        // reached from rest in some 3.2 s.
        _speed = Mathx.MoveTowards(_speed, MathF.Min(limit, 90f) / 3.6f, 6f * dt);
        // Within 0.1 m of the aim the bike keeps its own forward, since normalising a near-zero
        // vector gives no usable direction.
        Vector3 heading = flat.LengthSquared() > 0.01f ? Vector3.Normalize(flat) : Transform.Forward;
        float ground = Game.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f, LayerMask.Only(0)) ? hit.Point.Y : at.Y;
        Vector3 velocity = heading * _speed;
        // Dividing by dt closes the height gap in one step, up to 20 m/s; when the ray misses,
        // ground equals at.Y and this is zero.
        velocity.Y = Math.Clamp((ground - at.Y) / dt, -20f, 20f);
        _body.Velocity = velocity;
        Quaternion face = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0f, 0f);
        _body.Rotation = Quaternion.Slerp(_body.Rotation, face, Math.Clamp(6f * dt, 0f, 1f));
        _bike.bikeSpeed = _speed * 3.6f;
    }
}
