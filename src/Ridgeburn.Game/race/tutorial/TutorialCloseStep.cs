using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>A panel that only explains: done when its close button is pressed.</summary>
public abstract class TutorialCloseStep : TutorialStep
{
    /// <summary>The value this step records.</summary>
    protected abstract int Number { get; }

    /// <summary>Seconds of the opening, or 0 for none.</summary>
    protected virtual float OpeningSeconds => 0f;

    protected abstract SceneObject? NextPanel { get; }

    protected override void Start()
    {
        if (OpeningSeconds > 0f)
        {
            Opening(OpeningSeconds);
        }
    }

    /// <summary>The panel's close button; a second press in the same frame finds the panel gone.</summary>
    public void Kapa()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Advance(SceneObject, NextPanel, Number);
        }
    }
}
