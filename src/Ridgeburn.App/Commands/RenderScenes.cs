using Ridgeburn.Engine;
using Ridgeburn.Engine.Desktop.Fixtures;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Content.Menu;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Content.Tutorial;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.App.Commands;

/// <summary>The scenes the render commands can show, and the game they run in.</summary>
internal static class RenderScenes
{
    /// <summary>The engine's demonstration scene, kept for looking at the renderer alone.</summary>
    public const int Demo = RenderFixtureScene.Index;

    public static IReadOnlyList<int> Known { get; } = [BikeNames.MenuScene, BikeNames.RaceScene, TutorialScene.Index, Demo];

    /// <summary>
    /// A game on the given scene and quality, with the canvas addInterface builds; the scene is built before this returns.
    /// The menu (scene 0) runs on a new player's profile in memory, past the graphics measurement, on the panel named.
    /// The race (scene 1) runs on a profile of its own in memory: the level given, race mode, handed over at once,
    /// in the language of the given code (0 for the built-in English).
    /// The tutorial (scene 2) does too, and shows the panel of <paramref name="tutorialStep"/> when one is given.
    /// With <paramref name="servicesFolder"/> the game has its services, their account kept in that folder,
    /// joined to the backend RIDGEBURN_BACKEND names, if any.
    /// </summary>
    public static Game Create(int scene, int quality, Action<Game>? addInterface = null, int level = 0, int? tutorialStep = null, int language = 0, string panel = "main", string? servicesFolder = null)
    {
        var game = new Game(new GameOptions { Seed = 1, CatchExceptions = true });
        QualitySettings.Of(game).Level = quality;
        RenderFixtureScene.Register(game, addInterface);
        if (servicesFolder is not null)
        {
            GameServicesLink link = GameServicesLink.Install(game, servicesFolder);
            if (Uri.TryCreate(Environment.GetEnvironmentVariable(ServicesStart.BackendVariable), UriKind.Absolute, out Uri? backend) && backend.Scheme is "http" or "https")
            {
                link.Connect(backend);
            }
        }
        if (scene == BikeNames.MenuScene)
        {
            ProfileStore store = ProfileStore.InMemory().AddTo(game);
            FirstRun.Run(game, store);
            store.SetInt(ProfileKeys.AutoGraphics, 0);
            store.SetInt(ProfileKeys.Quality, quality);
            if (language != 0)
            {
                store.SetInt(ProfileKeys.Dil, language);
            }
            RallyScenes.Register(game);
            game.Scenes.Load(scene);
            MenuPanels.Open(game.FindComponent<Mennnuu>()!, panel);
            LevelPictures.Of(game).WaitForAll(TimeSpan.FromSeconds(20));
            return game;
        }
        if (scene == BikeNames.RaceScene)
        {
            ProfileStore store = ProfileStore.InMemory().AddTo(game);
            store.SetInt(ProfileKeys.SelectedLevel, level);
            store.SetInt(ProfileKeys.Quality, quality);
            store.SetInt(ProfileKeys.AutoGraphics, 1);
            // The hand-over trick above must not start a quality measurement that leaves the race.
            store.SetInt(ProfileKeys.FPSCounterSil, 1);
            store.SetInt(ProfileKeys.Dil, language);
            game.Scenes.Register(BikeNames.RaceScene, "race", RaceScene.Build);
        }
        if (scene == TutorialScene.Index)
        {
            ProfileStore tutorialStore = ProfileStore.InMemory().AddTo(game);
            tutorialStore.SetInt(ProfileKeys.Quality, quality);
            tutorialStore.SetInt(ProfileKeys.Dil, language);
            // The frame counter would cover the panels' pictures.
            tutorialStore.SetInt(ProfileKeys.FPSCounterSil, 1);
            game.Scenes.Register(TutorialScene.Index, "tutorial", g =>
            {
                TutorialChain chain = TutorialScene.Build(g, LevelSet.LoadLayout(LevelSet.TutorialFile(LevelSet.DefaultFolder)));
                if (tutorialStep is int step)
                {
                    chain.ShowOnly(step);
                }
            });
        }
        game.Scenes.Load(scene);
        return game;
    }

    /// <summary>Null when the values are usable, else what is wrong with them.</summary>
    public static string? Check(int scene, int quality)
    {
        if (!Known.Contains(scene))
        {
            return $"--scene {scene}: no such scene (known: {string.Join(", ", Known)})";
        }

        if (quality is < QualitySettings.Lowest or > QualitySettings.Highest)
        {
            return $"--quality {quality}: must be {QualitySettings.Lowest} to {QualitySettings.Highest}";
        }

        return null;
    }
}
