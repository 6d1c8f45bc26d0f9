using Ridgeburn.Engine.Scene;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Menu;

/// <summary>Puts every level card back on the wall and shows them all again; then hides itself.</summary>
public sealed class levelKapat : MenuButton
{
    public loadLevell[] Kapatlar = [];
    public SceneObject[] Meshler = [];

    public override void Tap()
    {
        foreach (loadLevell card in Kapatlar)
        {
            card.Ekranagetir = false;
        }
        foreach (SceneObject part in Meshler)
        {
            ShowPart(part, true);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>A card's visible part goes with the first child of its card (the star marks).</summary>
    internal static void ShowPart(SceneObject part, bool shown)
    {
        part.SetActive(shown);
        if (part.Transform.Parent is { ChildCount: > 0 } card)
        {
            card.GetChild(0).SceneObject.SetActive(shown);
        }
    }
}
