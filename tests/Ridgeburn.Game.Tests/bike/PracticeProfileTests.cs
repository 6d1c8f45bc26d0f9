/*
 * Checks how PracticeProfile.SeedFrom fills an empty ride profile from the player's own and which
 * motorbike it returns. Both profiles live in memory, so the test can compare them after the call.
 */
using Ridgeburn.Rally.Content.Practice;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

public class PracticeProfileTests
{
    /// <summary>
    /// A motorbike asked for wins over the stored one, and a stored 9 falls back to 0.
    /// </summary>
    [Theory]
    // stored motorbike, motorbike asked for on the command line, upgrades copied, motorbike ridden
    [InlineData(2, null, true, 2)]
    [InlineData(2, 1, true, 1)]
    [InlineData(9, null, true, 0)]
    [InlineData(3, null, false, 3)]
    public void A_ride_takes_the_players_motorbike_upgrades_and_outfit_and_leaves_the_profile_alone(int stored, int? asked, bool upgrades, int ridden)
    {
        using ProfileStore player = ProfileStore.InMemory();
        player.SetInt(ProfileKeys.Motorum, stored);
        player.SetInt(ProfileKeys.AdamMat, 4);
        player.SetInt(ProfileKeys.KaskMat, 2);
        player.SetInt(ProfileKeys.Kontrol, 1);
        player.SetInt(ProfileKeys.Money, 5000);
        // Levels 0 and 1 are bought for the motorbike ridden; level 2 is left out and must read 0
        // in the copy.
        player.SetInt(ProfileKeys.MotorUpdateHiz(ridden, 0), 1);
        player.SetInt(ProfileKeys.MotorUpdateHiz(ridden, 1), 1);
        player.SetInt(ProfileKeys.MotorUpdateFren(ridden, 0), 1);
        using ProfileStore ride = ProfileStore.InMemory();

        Assert.Equal(ridden, PracticeProfile.SeedFrom(player, ride, asked, upgrades));

        // Motorum keeps the stored number even where another motorbike is ridden, as with 9 and 0.
        Assert.Equal((4, 2, 1, stored), (ride.GetInt(ProfileKeys.AdamMat), ride.GetInt(ProfileKeys.KaskMat), ride.GetInt(ProfileKeys.Kontrol), ride.GetInt(ProfileKeys.Motorum)));
        int copied = upgrades ? 1 : 0;
        Assert.Equal((copied, copied, 0, copied), (ride.GetInt(ProfileKeys.MotorUpdateHiz(ridden, 0)), ride.GetInt(ProfileKeys.MotorUpdateHiz(ridden, 1)), ride.GetInt(ProfileKeys.MotorUpdateHiz(ridden, 2)), ride.GetInt(ProfileKeys.MotorUpdateFren(ridden, 0))));
        Assert.False(ride.HasKey(ProfileKeys.Money));
        Assert.Equal((stored, 5000), (player.GetInt(ProfileKeys.Motorum), player.GetInt(ProfileKeys.Money)));
    }
}
