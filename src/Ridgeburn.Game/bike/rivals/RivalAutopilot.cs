using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Lets the rival driver ride the player's motorbike while it stays the player's: same name, same
/// clock, same finish. Added after the input driver, so its writes come last in the frame.
/// </summary>
public sealed class RivalAutopilot : Component
{
    private keyboardControls? _driver;
    private RivalDriver? _rival;
    private float _steering;

    public static RivalAutopilot Take(pro_bike5 bike)
    {
        SceneObject hub = bike.ctrlHub ?? throw new InvalidOperationException($"{bike.Name} has no control state to drive");
        RivalDriver.Seat(bike, parkAfterLaps: false);
        return hub.GetComponent<RivalAutopilot>() ?? hub.AddComponent<RivalAutopilot>();
    }

    protected override void Start()
    {
        _driver = GetComponent<keyboardControls>();
        _rival = GetComponent<RivalDriver>();
    }

    protected override void Update()
    {
        if (_driver is { CPU: false, ctrlHub: { } hub } && hub.GetComponent<controlHub>() is { } controls)
        {
            // The player's own steering eased the wheel toward the buttons; the rival's easing starts from where it left it.
            controls.Horizontal = _steering;
            _rival?.DriveFrame(_driver, controls, Game.Time.DeltaTime);
            _steering = controls.Horizontal;
        }
    }
}
