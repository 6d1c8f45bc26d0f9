using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// A test rider for the player's motorbike who rides like a tidy player with a stick: follows the
/// middle of the loop a short way ahead, steers as much as that line needs, and rides a good
/// player's pace (<see cref="RiderPace"/>). It measures a good lap; rivals ride their own way.
/// Added after the input driver, so its writes come last in the frame.
/// </summary>
public sealed class LineRider : Component
{
    // Leaning, the motorbike turns wider than its wheel angle says; this much more steering holds the line.
    private const float SteeringGain = 3f;

    private TrackLayout? _layout;
    private keyboardControls? _driver;
    private float _steering;
    private float _s = -1f;

    public static LineRider Take(pro_bike5 bike, TrackLayout layout)
    {
        SceneObject hub = bike.ctrlHub ?? throw new InvalidOperationException($"{bike.Name} has no control state to drive");
        return hub.GetComponent<LineRider>() ?? hub.AddComponent<LineRider>(r => r._layout = layout);
    }

    protected override void Start() => _driver = GetComponent<keyboardControls>();

    protected override void Update()
    {
        if (_layout is null || _driver is not { CPU: false, probikke: { } bike, ctrlHub: { } hub } || hub.GetComponent<controlHub>() is not { } c)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        RoadPath road = _layout.Track.Loop;
        Vector3 position = bike.Transform.Position;
        var at = new Vector2(position.X, position.Z);
        _s = Project(road.Line, at, _s);
        float v = bike.bikeSpeed / 3.6f;

        // Pure pursuit of a point on the middle of the road, further ahead the faster.
        Vector2 target = road.Line.PositionAt(_s + Math.Clamp(0.45f * v + 4f, 5f, 22f));
        Vector3 right = _driver.Transform.Right;
        Vector2 heading = Vector2.Normalize(new Vector2(right.X, right.Z));
        Vector2 to = target - at;
        float alpha = PathLine.Turn(heading, Vector2.Normalize(to));
        float wheel = MathF.Atan(2f * bike.BaseDistance * MathF.Sin(alpha) / MathF.Max(1f, to.Length())) * Mathx.Rad2Deg;
        float want = Mathx.Clamp(SteeringGain * wheel / MathF.Max(0.5f, bike.FullLockAngle), -1f, 1f);
        _steering = Mathx.Lerp(_steering, want, 7.5f * dt);
        c.Horizontal = _steering;

        float aim = RiderPace.AimSpeed(_layout.Speeds[road], _s);
        c.Vertical = bike.isFrontWheelInAir ? 0f : v < aim - 0.5f ? 1f : v > aim + 1.5f ? -1f : 0f;
    }

    // Searches near the last place; a restart elsewhere sends it round the whole loop.
    private static float Project(PathLine line, Vector2 p, float last)
    {
        bool near = last >= 0f;
        float from = near ? last - 10f : 0f;
        float to = near ? last + 30f : line.Length;
        float best = float.MaxValue;
        float bestS = 0f;
        for (float s = from; s <= to; s += 0.5f)
        {
            float d = Vector2.DistanceSquared(line.PositionAt(s), p);
            if (d < best)
            {
                best = d;
                bestS = line.Wrap(s);
            }
        }
        return near && best > 64f ? Project(line, p, -1f) : bestS;
    }
}
