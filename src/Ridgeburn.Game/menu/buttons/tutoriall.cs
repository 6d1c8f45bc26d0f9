namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>The tutorial button: starts the tutorial from its first step, once its scene exists in this build.</summary>
public sealed class tutoriall : MenuButton
{
    public const int TutorialScene = 2;

    public override void Tap()
    {
        if (!Game.Scenes.IsRegistered(TutorialScene))
        {
            Game.Log.Warning("tutorial: scene 2 is not part of this build");
            Game.FindComponent<Mennnuu>()?.Say(Localisation.GameText.Of(Game).Get("notutorial"));
            return;
        }
        ProfileStore.Of(Game).SetInt(ProfileKeys.Tutorial, 0);
        Game.Scenes.Load(TutorialScene);
    }
}
