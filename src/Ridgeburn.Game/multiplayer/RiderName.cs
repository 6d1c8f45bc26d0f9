using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// The name other riders see: the signed-in name when there is one, else the name the player
/// typed, else a plain "Rider". The same name goes out as the room nickname.
/// </summary>
public static class RiderName
{
    public const string Anonymous = "Rider";

    /// <summary>What the sign-in stores when nobody is signed in.</summary>
    public const string NotSignedIn = "PlayerUnknow";

    public static string Of(ProfileStore profile)
    {
        string signedIn = profile.GetString(ProfileKeys.Name);
        if (signedIn.Length > 0 && signedIn != NotSignedIn)
        {
            return Clip(signedIn);
        }
        string typed = profile.GetString(ProfileKeys.PlayerName).Trim();
        return typed.Length > 0 && typed != FirstRun.DefaultPlayerName ? Clip(typed) : Anonymous;
    }

    private static string Clip(string name) => name.Length <= RiderCalls.MaxNameLength ? name : name[..RiderCalls.MaxNameLength];
}
