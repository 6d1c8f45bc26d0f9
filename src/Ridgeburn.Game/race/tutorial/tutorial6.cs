using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The nitro step: done when the nitro button is pressed while its panel shows.</summary>
public sealed class tutorial6 : TutorialStep
{
    public SceneObject? tutorial7;

    protected override void Start() => Opening(2f);

    /// <summary>The nitro button; the HUD's button is always there, so a press before this panel shows does not count.</summary>
    public void Nitrola()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Advance(SceneObject, tutorial7, 6);
        }
    }
}
