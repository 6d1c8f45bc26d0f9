/*
 * Loads the same level in two live games, paints the materials of one magenta and checks that the
 * colours in the other did not move. Race builds each game, and Materials collects what its mesh
 * renderers draw with.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Race;

/// <summary>Two games in one process (a test host, a server running races) must not reach into each other.</summary>
public class SeparateGamesTests
{
    private static Game Race(int level)
    {
        var game = new Game(new GameOptions { Seed = 3 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        store.SetInt(ProfileKeys.SelectedLevel, level);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        return game;
    }

    /// <summary>
    /// Renderers without a material are dropped by OfType, and a material used by several renderers
    /// is counted once.
    /// </summary>
    private static List<Material> Materials(Game game) =>
        [.. game.AllObjects().SelectMany(o => o.GetComponents<MeshRenderer>()).Select(r => r.Material).OfType<Material>().Distinct()];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Recolouring_every_material_of_one_race_leaves_the_other_race_as_it_was(int level)
    {
        using Game first = Race(level);
        using Game second = Race(level);
        List<Material> theirs = Materials(second);
        // Copied into an array before the painting; a lazy query would read the colours afterwards
        // and compare them with themselves.
        Color[] before = [.. theirs.Select(m => m.Color)];
        List<Material> mine = Materials(first);
        Assert.NotEmpty(mine);

        foreach (Material m in mine)
        {
            m.Color = new Color(1f, 0f, 1f);
        }

        Assert.Empty(mine.Intersect(theirs));
        Assert.Equal(before, theirs.Select(m => m.Color));
    }
}
