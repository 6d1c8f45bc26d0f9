using System.Collections;
using Ridgeburn.Engine.Time;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Shares the game as text: on the desktop the text goes to the clipboard, and the menu says so.</summary>
public sealed class ShareAndRate : MenuButton
{
    public const string StoreAddress = "https://tallowfen.com/ridgeburn";

    public string subject = "Ridgeburn Rally:Multiplayer";
    public string body = StoreAddress;

    public override void Tap() => StartSequence(Share());

    public void OnAndroidTextSharingClick() => Tap();

    /// <summary>What the clipboard receives: the subject, then the address.</summary>
    public string SharedText => subject + "\n" + body;

    private IEnumerator Share()
    {
        yield return Wait.EndOfFrame;
        bool copied = MenuPlatform.Clipboard(Game).SetText(SharedText);
        Game.FindComponent<Mennnuu>()?.Say(Localisation.GameText.Of(Game).Get(copied ? "copied" : "nocopy"));
    }
}
