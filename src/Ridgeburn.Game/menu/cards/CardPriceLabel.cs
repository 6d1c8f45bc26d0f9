using System.Globalization;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// The price on a locked level card, in the stored language: the money on the first line, the
/// stars needed on the second. Written again when the language changes.
/// </summary>
public sealed class CardPriceLabel : Engine.Scene.Component
{
    public TextMesh? Label;
    public int Coins;
    public int Stars;

    private int _language = -1;

    protected override void LateUpdate()
    {
        GameText texts = GameText.Of(Game);
        if (Label is null || texts.Code == _language)
        {
            return;
        }
        _language = texts.Code;
        Label.Text = Text(texts, Coins, Stars);
    }

    /// <summary>"1500" over "Stars: 1", the label form reading right for any count in every language.</summary>
    public static string Text(GameText texts, int coins, int stars) =>
        coins.ToString(CultureInfo.InvariantCulture) + "\n" + texts.Format("cardstars", stars.ToString(CultureInfo.InvariantCulture));
}
