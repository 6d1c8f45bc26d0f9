using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 12 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial12 : TutorialCloseStep
{
    public SceneObject? tutorial13;

    protected override int Number => 12;

    protected override SceneObject? NextPanel => tutorial13;
}
