namespace Ridgeburn.Rally.Menu;

/// <summary>Closes the single-player screen.</summary>
public sealed class singKapat : MenuButton
{
    public Mennnuu? Menuu;

    public override void Tap() => Menuu?.SingKapat();
}
