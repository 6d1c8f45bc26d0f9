using System.Collections;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu;

// A short line at the foot of the main screen, for what a tap did outside the game.
public sealed partial class Mennnuu
{
    public const float NoticeSeconds = 4f;

    public UIText? Notice;

    private Engine.Time.Sequence? _notice;

    public void Say(string text)
    {
        if (Notice is null)
        {
            return;
        }
        Notice.Text = text;
        StopSequence(_notice);
        _notice = StartSequence(ClearNotice());
    }

    private IEnumerator ClearNotice()
    {
        yield return Wait.RealSeconds(NoticeSeconds);
        if (Notice is not null)
        {
            Notice.Text = "";
        }
    }
}
