using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>The promotion panel's buttons: open the maker's other game, or close the panel.</summary>
public sealed class yonlendir : Engine.Scene.Component
{
    public const string OtherGame = "market://details?id=com.tallowfen.cragline2";

    public void yonlen() => MenuPlatform.Urls(Game).Open(OtherGame);

    public void kapat() => SceneObject.Transform.Parent?.SceneObject.SetActive(false);
}
