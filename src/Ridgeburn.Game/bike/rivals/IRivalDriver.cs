namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The computer's side of <see cref="keyboardControls"/>: once per frame, in place of the player's
/// controls, it writes the control state of a motorbike whose driver has <c>CPU</c> set. The
/// driver uses the first component on its own object that offers this.
/// </summary>
public interface IRivalDriver
{
    void DriveFrame(keyboardControls driver, controlHub controls, float dt);
}
