using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 14 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial14 : TutorialCloseStep
{
    public SceneObject? tutorial15;

    protected override int Number => 14;

    protected override SceneObject? NextPanel => tutorial15;
}
