using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Step 8 of the tutorial: a panel that explains, closed with its button.</summary>
public sealed class tutorial8 : TutorialCloseStep
{
    public SceneObject? tutorial9;

    protected override int Number => 8;

    protected override float OpeningSeconds => 2f;

    protected override SceneObject? NextPanel => tutorial9;
}
