namespace Ridgeburn.Rally.Menu;

/// <summary>The garage's motorbike button: opens the motorbike screen.</summary>
public sealed class Motorsec : MenuButton
{
    public Mennnuu? Men;

    public override void Tap() => Men?.GarageInfo();
}
