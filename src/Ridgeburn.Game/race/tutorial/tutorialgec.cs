using System.Collections;
using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>A timed step: three seconds after its panel first shows, it moves on by itself.</summary>
public sealed class tutorialgec : TutorialStep
{
    public const float Seconds = 3f;

    public int Tutorial;
    public SceneObject? Acilacak;

    protected override void Start() => StartSequence(AfterAWhile());

    private IEnumerator AfterAWhile()
    {
        yield return Engine.Time.Wait.Seconds(Seconds);
        Advance(SceneObject, Acilacak, Tutorial);
    }
}
