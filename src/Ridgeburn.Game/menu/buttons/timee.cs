namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>Picks time attack and opens the level browser.</summary>
public sealed class timee : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.ChooseMapTimeAttack();
}
