using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this tab.
#pragma warning disable CS8981
/// <summary>The outfit screen's suits tab.</summary>
public sealed class dress : MenuButton
{
    public Mennnuu? Men;
    public matt? ma;

    public override void Tap()
    {
        Men?.ClothessKapat();
        Men?.Clothess();
        ma?.Dress();
        // The name and panels follow the tab at once, not at the next browse.
        ma?.ShowOutfit();
    }
}
