using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Tutorial;

/// <summary>The tutorial's panels in the order of the chain (step 1 first) and the components that run them.</summary>
public sealed class TutorialChain
{
    public required IReadOnlyList<SceneObject> Panels { get; init; }

    public required tutorialgec Welcome { get; init; }
    public required tutorial2 Throttle { get; init; }
    public required tutorial3 Brake { get; init; }
    public required tutorial4 FirstPoint { get; init; }
    public required tutorial5 SecondPoint { get; init; }
    public required tutorial6 Nitro { get; init; }
    public required tutorial7 Reverse { get; init; }
    public required tutorial16 Ready { get; init; }

    /// <summary>The panel of step <paramref name="step"/>, 1 to 16.</summary>
    public SceneObject Panel(int step) => Panels[step - 1];

    /// <summary>The steps whose panels show now.</summary>
    public IEnumerable<int> Shown() => Enumerable.Range(1, Panels.Count).Where(s => Panel(s).ActiveSelf);

    /// <summary>Shows step <paramref name="step"/>'s panel alone, as the chain would on reaching it (for pictures).</summary>
    public void ShowOnly(int step)
    {
        for (int s = 1; s <= Panels.Count; s++)
        {
            Panel(s).SetActive(s == step);
        }
    }
}
