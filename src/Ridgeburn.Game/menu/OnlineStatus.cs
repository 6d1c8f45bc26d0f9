using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>The online panel's status line: what the room service says, with its buttons greyed while it cannot be reached.</summary>
public sealed class OnlineStatus : Engine.Scene.Component
{
    public UIButton[] Buttons = [];

    protected override void Update()
    {
        IOnlineLobby lobby = MenuPlatform.Lobby(Game);
        if (GetComponent<UIText>() is { } text)
        {
            // The lobby's own "not available yet" is shown in the player's language.
            text.Text = lobby.IsAvailable ? "" : lobby.Status == NoOnlineLobby.NotAvailable ? Localisation.GameText.Of(Game).Get("onlinesoon") : lobby.Status;
        }
        foreach (UIButton b in Buttons)
        {
            b.Interactable = lobby.IsAvailable;
            if (b.SceneObject.GetComponent<UIImage>() is { } image)
            {
                image.Tint = lobby.IsAvailable ? Engine.Color.White : new Engine.Color(1f, 1f, 1f, 0.55f);
            }
        }
    }
}
