using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 15 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial15 : TutorialCloseStep
{
    public SceneObject? tutorial16;

    protected override int Number => 15;

    protected override SceneObject? NextPanel => tutorial16;
}
