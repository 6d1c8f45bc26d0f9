using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Menu;

// The outfit screen: the garage's rider shows the suits and helmets.
public sealed partial class Mennnuu
{
    /// <summary>The outfit of the garage's rider.</summary>
    public matt? Adam;

    public void Clothess()
    {
        garage = motorInfo = upgrade = false;
        clothes = true;
        Show(Upgrade, false);
        Show(MotorInfo, false);
        Show(MotorSagSol, false);
        Show(Clothes, true);
    }

    public void ClothessKapat()
    {
        motorInfo = upgrade = clothes = false;
        Show(Clothes, false);
        // The preview goes back to what the rider wears.
        Adam?.ShowOutfit();
    }
}
