using System.Collections;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// What the steps of the tutorial share: the opening that tidies a panel away a few seconds after
/// it shows (hiding <see cref="Kapanacaklar"/>, switching off the images of
/// <see cref="KapanacakResimler"/>), and the move on to the next panel.
/// </summary>
public abstract class TutorialStep : Component
{
    public List<SceneObject> Kapanacaklar = [];
    public List<SceneObject> KapanacakResimler = [];

    protected ProfileStore Profile => ProfileStore.Of(Game);

    /// <summary>Starts an opening that ends after <paramref name="seconds"/>.</summary>
    protected void Opening(float seconds) => StartSequence(OpeningAfter(seconds));

    private IEnumerator OpeningAfter(float seconds)
    {
        yield return Engine.Time.Wait.Seconds(seconds);
        foreach (SceneObject o in Kapanacaklar)
        {
            o.SetActive(false);
        }
        foreach (SceneObject o in KapanacakResimler)
        {
            if (o.GetComponent<UIImage>() is { } image)
            {
                image.Enabled = false;
            }
        }
    }

    /// <summary>Hides <paramref name="own"/>, shows <paramref name="next"/> and records <paramref name="value"/>.</summary>
    protected void Advance(SceneObject? own, SceneObject? next, int value)
    {
        own?.SetActive(false);
        next?.SetActive(true);
        TutorialProgress.Record(Profile, value);
    }
}
