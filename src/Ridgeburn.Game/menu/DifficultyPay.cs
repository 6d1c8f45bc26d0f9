using System.Globalization;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// Under each difficulty of the difficulty panel: what the chosen mode on the chosen level pays at
/// that difficulty, read from the race's own pay tables, or that it pays nothing.
/// </summary>
public sealed class DifficultyPay : Component
{
    /// <summary>Per difficulty (easy, normal, hard): the money figure, the crystal figure and the no-reward line.</summary>
    public UIText[] Money = [];
    public UIText[] Crystals = [];
    public UIText[] NoPay = [];

    private (int RaceTip, int Level, int Language) _shown = (-1, -1, -1);

    protected override void LateUpdate()
    {
        ProfileStore store = ProfileStore.Of(Game);
        int raceTip = store.GetInt(ProfileKeys.RaceTip);
        int level = store.GetInt(ProfileKeys.SelectedLevel);
        GameText texts = GameText.Of(Game);
        if (_shown == (raceTip, level, texts.Code))
        {
            return;
        }
        _shown = (raceTip, level, texts.Code);
        RaceTables tables = RaceTables.For(Game);
        for (int d = 0; d < Money.Length; d++)
        {
            (int money, int crystals, bool byPlace) = tables.Rewards.Best(raceTip, d, level);
            string amount = money.ToString(CultureInfo.InvariantCulture);
            Money[d].Text = byPlace ? texts.Format("payupto", amount) : amount;
            Crystals[d].Text = crystals.ToString(CultureInfo.InvariantCulture);
            Show(Money[d], money > 0);
            Show(Crystals[d], crystals > 0);
            NoPay[d].Text = texts.Get("noreward");
            NoPay[d].SceneObject.SetActive(money == 0 && crystals == 0);
        }
    }

    // The figure's badge is its parent, with the coin or crystal mark.
    private static void Show(UIText figure, bool on) => figure.Transform.Parent!.SceneObject.SetActive(on);
}
