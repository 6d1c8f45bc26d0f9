namespace Ridgeburn.Rally.Menu;

/// <summary>Closes the level browser, back to the single-player screen.</summary>
public sealed class choseGappa : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.ChooseMapKapat();
}
