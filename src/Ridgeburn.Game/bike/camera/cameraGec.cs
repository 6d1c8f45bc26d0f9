using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>Holds a reference to the camera rig for whoever needs to reach it.</summary>
public sealed class cameraGec : Component
{
    public camSwitcher? Rig;
}
