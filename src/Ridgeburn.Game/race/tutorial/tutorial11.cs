using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 11 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial11 : TutorialCloseStep
{
    public SceneObject? tutorial12;

    protected override int Number => 11;

    protected override SceneObject? NextPanel => tutorial12;
}
