namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>The online button of the main screen.</summary>
public sealed class multiplayer : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.Multii();
}
