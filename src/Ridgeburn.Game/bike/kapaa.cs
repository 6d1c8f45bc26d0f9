using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Bike;

/// <summary>A close control: hides the panel it sits on.</summary>
public sealed class kapaa : Component
{
    public void Kapaaa() => SceneObject.SetActive(false);
}
