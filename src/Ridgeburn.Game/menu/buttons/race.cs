namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>The single-player button of the main screen.</summary>
public sealed class race : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.Sing();
}
