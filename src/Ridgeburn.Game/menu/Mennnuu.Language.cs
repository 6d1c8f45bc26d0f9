namespace Ridgeburn.Rally.Menu;

// The first run has just chosen a language: the first menu shows it rather than the scene's texts.
public sealed partial class Mennnuu
{
    partial void ApplyStoredLanguage()
    {
        ittemloader?.ApplyStoredLanguage();
        Game.FindComponent<Localisation.MenuTexts>()?.Apply();
    }
}
