using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Multiplayer;

/// <summary>The player-name field of the online screen: shows and stores the typed name.</summary>
public sealed class playernamem : Component
{
    public UIInputField? Te;

    protected override void Awake()
    {
        Te?.Text = ProfileStore.Of(Game).GetString(ProfileKeys.PlayerName);
        Te?.Submitted += _ => Name();
    }

    public new void Name()
    {
        if (Te is not null)
        {
            ProfileStore.Of(Game).SetString(ProfileKeys.PlayerName, Te.Text);
        }
    }
}
