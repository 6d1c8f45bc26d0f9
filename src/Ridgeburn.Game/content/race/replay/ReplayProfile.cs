using Ridgeburn.Engine.Storage;
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The profile a replay opened from a file plays on: kept in memory, so the replay changes
/// nothing, and seeded from the player's profile in the data folder when there is one, so the
/// motorbike's rider wears the player's suit and helmet.
/// </summary>
public static class ReplayProfile
{
    /// <summary>
    /// A profile in memory for a replay ridden on motorbike <paramref name="bike"/>; a player's
    /// profile that cannot be opened (another game holds it, say) is said in one line on
    /// <paramref name="log"/> and the replay goes on in a new profile's outfit.
    /// </summary>
    public static ProfileStore For(string? dataFolder, int bike, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        ProfileStore replay = ProfileStore.InMemory();
        if (dataFolder is not null && File.Exists(Path.Combine(dataFolder, new DurableStoreOptions().FileName)))
        {
            try
            {
                using ProfileStore player = ProfileStore.Open(dataFolder, log);
                PracticeProfile.SeedFrom(player, replay, bike, withUpgrades: false);
            }
            catch (StoreException e)
            {
                log($"the replay wears a new profile's outfit: {e.Message}");
            }
        }
        replay.SetInt(ProfileKeys.Motorum, bike);
        return replay;
    }
}
