using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>A practice ride's profile in memory, seeded from the player's so the ride looks and goes as a race would, without changing it.</summary>
public static class PracticeProfile
{
    /// <summary>The keys a ride takes over: the chosen motorbike, the outfit and the controls.</summary>
    public static readonly IReadOnlyList<string> Keys =
        [ProfileKeys.AdamMat, ProfileKeys.KaskMat, ProfileKeys.Kontrol, ProfileKeys.Motorum, ProfileKeys.SoundKapali, ProfileKeys.VibrateCik];

    /// <summary>
    /// Copies the player's choices into <paramref name="ride"/> and returns the motorbike to ride:
    /// <paramref name="bike"/> when given, else the selected one (the first for a stored one that does
    /// not exist). The motorbike's bought upgrades come along unless <paramref name="withUpgrades"/> is false.
    /// </summary>
    public static int SeedFrom(ProfileStore player, ProfileStore ride, int? bike, bool withUpgrades)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(ride);
        int stored = player.GetInt(ProfileKeys.Motorum);
        int model = bike ?? (stored is >= 0 and < BikeCatalog.ModelCount ? stored : 0);
        foreach (string key in Keys)
        {
            if (player.HasKey(key))
            {
                ride.SetInt(key, player.GetInt(key));
            }
        }
        if (withUpgrades)
        {
            Dynamometer.CopyUpgrades(player, ride, model);
        }
        return model;
    }
}
