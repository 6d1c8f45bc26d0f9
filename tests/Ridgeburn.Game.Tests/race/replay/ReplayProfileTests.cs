/*
 * Checks which outfit a replay wears when it is opened outside a running game. A player's profile
 * is saved in a temporary folder, ReplayProfile makes a profile from it, and Worn builds the ghost
 * model with that and reads the colours off its materials. The colours are compared with the
 * outfit catalogue, and the saved file must stay as it was. Without a profile that can be read,
 * the outfit is the one numbered 0.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>A replay opened from a file wears the outfit of the player's profile in the data folder, and changes nothing there.</summary>
public sealed class ReplayProfileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "replay-profile-" + Guid.NewGuid().ToString("N"));

    public ReplayProfileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Disposes of the store before returning, so the file is complete and no longer held when a
    /// test reads or opens it.
    /// </summary>
    private void SavePlayer(int suit, int helmet, int bike)
    {
        using ProfileStore player = ProfileStore.Open(_folder);
        player.SetInt(ProfileKeys.AdamMat, suit);
        player.SetInt(ProfileKeys.KaskMat, helmet);
        player.SetInt(ProfileKeys.Motorum, bike);
    }

    /// <summary>The colours the replay's model is painted in for its suit and helmet.</summary>
    private static (Color Suit, Color Helmet, int Bike) Worn(ProfileStore profile)
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        profile.AddTo(game);
        GhostRider model = GhostModel.Build(game, null, null);
        List<Material> paints = [.. model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material!)];
        // The ghost's see-through copies of the rider's paints.
        Color suit = paints.First(m => m.Name == "suit ghost").Color;
        Color helmet = paints.First(m => m.Name == "helmet ghost").Color;
        return (Opaque(suit), Opaque(helmet), profile.GetInt(ProfileKeys.Motorum));
    }

    /// <summary>
    /// The ghost's paints are see-through, so alpha is set to 1 on both sides and only the colour
    /// itself is compared.
    /// </summary>
    private static Color Opaque(Color c) => c with { A = 1f };

    private static OutfitCatalog Outfits()
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        return BikeCatalog.For(game).Outfits;
    }

    [Fact]
    public void The_model_wears_the_players_suit_and_helmet_on_the_replays_motorbike_and_the_profile_stays_as_it_was()
    {
        // Numbers other than 0, as 0 is what a new profile wears and would not show that this one
        // was read.
        SavePlayer(suit: 3, helmet: 2, bike: 1);
        string file = Path.Combine(_folder, "profile.dat");
        byte[] before = File.ReadAllBytes(file);
        var log = new List<string>();

        (Color suit, Color helmet, int bike) = Worn(ReplayProfile.For(_folder, bike: 2, log.Add));

        OutfitCatalog outfits = Outfits();
        Assert.Equal(Opaque(outfits.Suits[3].Colour), suit);
        Assert.Equal(Opaque(outfits.Helmets[2].Colour), helmet);
        Assert.NotEqual(Opaque(outfits.Suits[0].Colour), suit);
        // The motorbike comes from the replay, 2, and not from the saved profile, which says 1.
        Assert.Equal(2, bike);
        Assert.Empty(log);
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Three cases end in the same outfit: a folder with no profile, no folder at all, and a
    /// profile held open by another store. Only the last is worth a log line.
    /// </summary>
    [Fact]
    public void With_no_profile_or_one_another_game_holds_the_replay_wears_a_new_profiles_outfit()
    {
        OutfitCatalog outfits = Outfits();
        var log = new List<string>();
        Assert.Equal(Opaque(outfits.Suits[0].Colour), Worn(ReplayProfile.For(_folder, 0, log.Add)).Suit);
        Assert.Equal(Opaque(outfits.Suits[0].Colour), Worn(ReplayProfile.For(null, 0, log.Add)).Suit);
        Assert.Empty(log);
        // Looking for a profile must not create one.
        Assert.False(File.Exists(Path.Combine(_folder, "profile.dat")), "a replay made a profile");

        SavePlayer(suit: 4, helmet: 1, bike: 0);
        using ProfileStore running = ProfileStore.Open(_folder);
        // The store opened above still holds the profile, so suit 4 cannot be read and suit 0 is
        // worn.
        Assert.Equal(Opaque(outfits.Suits[0].Colour), Worn(ReplayProfile.For(_folder, 0, log.Add)).Suit);
        Assert.Contains("new profile's outfit", Assert.Single(log), StringComparison.Ordinal);
    }
}
