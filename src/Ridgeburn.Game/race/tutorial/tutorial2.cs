using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The throttle step: done once the throttle button has been held for more than three seconds in all.</summary>
public sealed class tutorial2 : TutorialStep
{
    public const float HoldSeconds = 3f;

    public float Timmer;
    public bool basti;
    public keyboardControls? Gamescen;
    public SceneObject? Tutorial3;

    protected override void Start() => Opening(4f);

    /// <summary>The throttle button went down.</summary>
    public void Bas() => basti = true;

    /// <summary>The throttle button came up.</summary>
    public void Cek() => basti = false;

    protected override void Update()
    {
        if (basti)
        {
            // Never reset: short presses add up.
            Timmer += Game.Time.DeltaTime;
        }
        if (Timmer > HoldSeconds)
        {
            Gamescen?.GasCek();
            Advance(SceneObject, Tutorial3, 2);
        }
    }
}
