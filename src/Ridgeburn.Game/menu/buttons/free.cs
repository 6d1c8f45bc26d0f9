namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>Picks free ride and opens the level browser.</summary>
public sealed class free : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.ChooseMapFreeRide();
}
