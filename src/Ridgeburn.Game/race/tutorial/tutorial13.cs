using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 13 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial13 : TutorialCloseStep
{
    public SceneObject? tutorial14;

    protected override int Number => 13;

    protected override SceneObject? NextPanel => tutorial14;
}
