using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// Stand-in for the rival driver until the real one lands: steers at the anchor of the next gate
/// and holds the speed below the gate's limit.
/// </summary>
public sealed class StandInRivalDriver : Component, IRivalDriver
{
    public void DriveFrame(keyboardControls driver, controlHub controls, float dt)
    {
        if (driver.kacisNoktalari is not { ChildCount: > 0 } route || driver.Transform.Parent is not { } bike)
        {
            controls.Vertical = 0f;
            return;
        }
        Transform gate = route.GetChild(Math.Clamp(driver.kacinci, 0, route.ChildCount - 1));
        Vector3 aim = gate.ChildCount > 0 ? gate.GetChild(0).Position : gate.Position;
        Vector3 to = aim - bike.Position;
        Vector3 ahead = bike.Forward;
        float angle = MathF.Atan2(ahead.X * to.Z - ahead.Z * to.X, ahead.X * to.X + ahead.Z * to.Z) * (180f / MathF.PI);
        // Positive steering turns right; the signed angle above is positive to the left.
        controls.Horizontal = Math.Clamp(-angle / 25f, -1f, 1f);
        float limit = (gate.SceneObject.GetComponent<Gizmoos>()?.maxSpeed ?? 60f) + 10f;
        float speed = driver.probikke?.bikeSpeed ?? 0f;
        controls.Vertical = speed > limit ? -1f : MathF.Abs(angle) > 50f ? 0.3f : 1f;
    }
}
