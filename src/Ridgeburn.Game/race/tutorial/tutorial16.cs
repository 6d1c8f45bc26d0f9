using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Platform;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>The last panel: its button grants the tutorial achievement once and goes back to the menu.</summary>
public sealed class tutorial16 : TutorialStep
{
    public const double Progress = 100.0;

    public bool once = true;

    public void Hazir()
    {
        if (!once)
        {
            return;
        }
        PlatformServices.GameServices(Game).ReportProgress(ServiceIds.AchievementTutorial, Progress);
        // Slow motion may still be easing; the menu starts at normal speed.
        Game.Time.TimeScale = 1f;
        if (Game.Scenes.IsRegistered(BikeNames.MenuScene))
        {
            Game.Scenes.Load(BikeNames.MenuScene);
        }
        once = false;
        TutorialProgress.Record(Profile, TutorialProgress.Last);
    }
}
