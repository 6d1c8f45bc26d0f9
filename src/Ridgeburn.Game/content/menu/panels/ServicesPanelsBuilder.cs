/*
 * Adds the weekly leaderboard, the reward offers and the gift days to screens that other builders
 * have already made. Build starts with the board, because the race buttons and level cards it then
 * searches for each need a reference to it. The offers go on the main screen and the gifts into
 * the daily panel. The components behind them, Leaderlar, Vizorp and TimeManager, are all added to
 * the menu's own object. ChooseMapPanel with its level browser, MainPanel and DailyPanel must
 * therefore exist before Build is called.
 */
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Services;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// The services in the menu: the week's table beside the level browser with sign-in and the page
/// of all boards, the rewarded video offers on the main screen, and the gift panel's seven days.
/// </summary>
internal static class ServicesPanelsBuilder
{
    /// <summary>
    /// The board's rows are 580 wide: this width less 60, the same margin SettingsPanelBuilder
    /// takes off its panel.
    /// </summary>
    public static readonly Vector2 BoardSize = new(640f, 900f);

    // Money, nitro, slow motion, plays and crystal, as the gift panel marks them.
    private static readonly Color[] GiftColours =
    [
        MenuUi.MoneyColour, new(0.25f, 0.55f, 1f), new(0.65f, 0.4f, 0.95f), new(0.3f, 0.75f, 0.35f), MenuUi.CrystalColour,
    ];

    public static void Build(MenuBuild b)
    {
        SceneObject controller = b.Menu.SceneObject;
        Leaderlar board = BuildBoard(b, controller);
        // Inactive objects are included because a panel that is hidden at this point would
        // otherwise be passed over and its race buttons left without a board.
        foreach (racee r in b.Canvas.SceneObject.GetComponentsInChildren<racee>(includeInactive: true))
        {
            r.le = board;
        }
        // Objects without a loadLevell yield null, which OfType drops.
        foreach (loadLevell card in b.Game.AllObjects().Select(o => o.GetComponent<loadLevell>()).OfType<loadLevell>())
        {
            card.le = board;
        }
        BuildOffers(b, controller.AddComponent<Vizorp>());
        BuildGifts(b, controller);
    }

    /// <summary>
    /// Builds the board panel inside the level screen, so it shows and hides with that screen, and
    /// returns the component that fills it.
    /// </summary>
    private static Leaderlar BuildBoard(MenuBuild b, SceneObject controller)
    {
        MenuUi ui = b.Ui;
        Mennnuu m = b.Menu;
        Transform screen = m.ChooseMapPanel!.Transform;
        GameText texts = GameText.Of(b.Game);
        SceneObject panel = ui.Panel(screen, "Leaderboard", BoardSize, "weekboard", texts.Get("weekboard"), null);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(560f, 40f);
        Transform c = MenuUi.ContentOf(panel);
        UIText name = ui.Text(c, "te", new Vector2(0f, 0f), new Vector2(200f, 30f), new Vector2(400f, 56f), LeaderRows.Unknown, 34f, MenuUi.MoneyColour, TextAnchor.MiddleLeft);
        name.Bold = true;
        UIText status = ui.Text(c, "te1", new Vector2(0f, 0f), new Vector2(290f, 80f), new Vector2(580f, 40f), "", 24f, MenuUi.Muted, TextAnchor.MiddleLeft);
        // The assignments below read rows[0] to rows[9], so LeaderRows.Rows must be at least 10.
        var rows = new UIText[LeaderRows.Rows];
        // Rows are 50 high and 56 apart, the first centred at y 140 and the tenth at 644. Even
        // indices get the brighter stripe, and the leader's text is in the money colour.
        for (int i = 0; i < rows.Length; i++)
        {
            UIImage stripe = b.Game.CreateImage("Row " + (i + 1), c, new Vector2(0f, 0f), new Vector2(290f, 140f + i * 56f), new Vector2(580f, 50f), i % 2 == 0 ? new Color(1f, 1f, 1f, 0.07f) : new Color(1f, 1f, 1f, 0.02f));
            stripe.RaycastTarget = false;
            stripe.CornerRadius = 8f;
            rows[i] = ui.Text(stripe.Transform, "Sira" + (i + 1), new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(560f, 50f), LeaderRows.Initial(i + 1), 32f, i == 0 ? MenuUi.MoneyColour : Color.White, TextAnchor.MiddleLeft);
        }
        // The board is created before the sign-in button because that button's action is one of
        // its methods.
        Leaderlar board = controller.AddComponent<Leaderlar>(l =>
        {
            l.te = name;
            l.te1 = status;
            (l.Sira1, l.Sira2, l.Sira3, l.Sira4, l.Sira5) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
            (l.Sira6, l.Sira7, l.Sira8, l.Sira9, l.Sira10) = (rows[5], rows[6], rows[7], rows[8], rows[9]);
        });
        ui.Button(c, "GirisYap", new Vector2(0f, 1f), new Vector2(140f, -30f), new Vector2(270f, 70f), "signin", texts.Get("signin"), MenuUi.ButtonColour, board.GirisYap, 30f);
        UIButton all = ui.Button(c, "leaderboa", new Vector2(1f, 1f), new Vector2(-140f, -30f), new Vector2(270f, 70f), "allboards", texts.Get("allboards"), MenuUi.AccentColour, null, 30f);
        all.SceneObject.AddComponent<leaderboa>();
        // The browser's arrows choose the level too: its table follows.
        Transform browser = MenuUi.ContentOf(screen.Find("Level Browser")!.SceneObject);
        // An arrow that is not found is skipped, and the table would then not follow it.
        foreach (string arrow in new[] { "LevelSol", "LevelSag" })
        {
            if (browser.Find(arrow)?.SceneObject.GetComponent<UIButton>() is { } button)
            {
                button.Click += () =>
                {
                    // The level is read at the click, not while building. Handlers run in the
                    // order they were added, so one added earlier that changes the level has
                    // already run.
                    board.pro = m.level;
                    board.TabloOlustur();
                };
            }
        }
        return board;
    }

    /// <summary>
    /// Puts the offers down the right side of the main screen: centred 190 from the edge and 340
    /// wide, they end 20 short of it.
    /// </summary>
    private static void BuildOffers(MenuBuild b, Vizorp offers)
    {
        MenuUi ui = b.Ui;
        GameText texts = GameText.Of(b.Game);
        Transform s = b.Menu.MainPanel!.Transform;
        UIText title = ui.Text(s, "freerewards", new Vector2(1f, 0f), new Vector2(-190f, 290f), new Vector2(340f, 50f), texts.Get("freerewards"), 34f, MenuUi.MoneyColour);
        title.Bold = true;
        title.Outline = true;
        ui.Text(s, "kisavideo", new Vector2(1f, 0f), new Vector2(-190f, 335f), new Vector2(340f, 40f), texts.Get("kisavideo"), 24f, MenuUi.Muted).Outline = true;
        (string Text, int Amount, Action Act)[] buttons =
        [
            ("rewardmoney", Vizorp.MoneyReward, offers.Money),
            ("rewardcrystal", Vizorp.CrystalReward, offers.Kris),
            ("rewardplays", Vizorp.PlaysReward, offers.OyunHakki),
            ("rewardnitro", Vizorp.NitroReward, offers.Nitro),
            ("rewardslow", Vizorp.SlowReward, offers.slowMotion),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var o = buttons[i];
            // The number comes from the same Vizorp value the table names, so changing a reward
            // changes its label too.
            string label = texts.Format(o.Text, o.Amount.ToString(CultureInfo.InvariantCulture));
            ui.Button(s, o.Text + " Offer", new Vector2(1f, 0f), new Vector2(-190f, 395f + i * 84f), new Vector2(340f, 72f), o.Text + " Label", label, MenuUi.GoColour, o.Act, 28f);
        }
    }

    /// <summary>
    /// Builds one tile per day, each with its gifts and a cover, then the key that explains the
    /// colours, and passes the covers and day labels to TimeManager.
    /// </summary>
    private static void BuildGifts(MenuBuild b, SceneObject controller)
    {
        MenuUi ui = b.Ui;
        SceneObject panel = b.Menu.DailyPanel!;
        // A gift paid at this start is news: it shows over the once-a-run promotion.
        if (b.Menu.yon is { } promotion && panel.Transform.SiblingIndex < promotion.Transform.SiblingIndex)
        {
            // The panel is moved only when it lies below the promotion. One that is already above
            // keeps its place.
            panel.Transform.SetSiblingIndex(promotion.Transform.SiblingIndex);
        }
        Transform c = MenuUi.ContentOf(panel);
        var covers = new SceneObject[DailyStreak.Days];
        var labels = new UIText[DailyStreak.Days];
        // Days count from 1 while the arrays count from 0, so covers[0] and labels[0] belong to
        // day 1. Tiles are 112 wide and 120 apart, which puts day 7 at x 780.
        for (int i = 0; i < DailyStreak.Days; i++)
        {
            DailyStreak.Gift gift = DailyStreak.Of(i + 1);
            UIImage tile = b.Game.CreateImage("Day " + (i + 1), c, new Vector2(0f, 0f), new Vector2(60f + i * 120f, 250f), new Vector2(112f, 440f), new Color(0.86f, 0.87f, 0.89f));
            tile.CornerRadius = 14f;
            tile.RaycastTarget = false;
            labels[i] = ui.Text(tile.Transform, "Day Label " + (i + 1), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(110f, 50f), GameText.Of(b.Game).Format("day", (i + 1).ToString(CultureInfo.InvariantCulture)), 28f, Color.Black);
            labels[i].Bold = true;
            // This order must match GiftColours and the names in the key below, since one index
            // picks the amount, the colour and the caption.
            int[] amounts = [gift.Money, gift.Nitro, gift.Slow, gift.OyunHakki, gift.Kristal];
            for (int l = 0; l < amounts.Length; l++)
            {
                // A gift that is not given leaves its place empty instead of moving the others up:
                // slow motion is always at y 220 (100 + 2 * 60), so each kind lines up across the
                // days.
                if (amounts[l] == 0)
                {
                    continue;
                }
                ui.Dot(tile.Transform, "Gift Mark " + l, new Vector2(0.5f, 0f), new Vector2(-36f, 100f + l * 60f), 24f, GiftColours[l]);
                ui.Text(tile.Transform, "Gift " + l, new Vector2(0.5f, 0f), new Vector2(12f, 100f + l * 60f), new Vector2(80f, 50f), amounts[l].ToString(CultureInfo.InvariantCulture), 28f, Color.Black).Bold = true;
            }
            // The cover hides a day's gift until the streak reaches it.
            UIImage cover = b.Game.CreateImage("Cover", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(112f, 380f), new Color(0.18f, 0.2f, 0.24f));
            cover.CornerRadius = 14f;
            cover.RaycastTarget = false;
            ui.Text(cover.Transform, "Cover Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f), "?", 80f, MenuUi.Muted).Bold = true;
            // Covers are left showing here. TimeManager receives them in day order.
            covers[i] = cover.SceneObject;
        }
        // The key to the marks, under the days.
        string[] names = ["giftmoney", "giftnitro", "giftslow", "giftplays", "giftcrystal"];
        // Placed by hand, one x per name, because the steps are uneven. Each caption's box starts
        // 20 to the right of its mark's centre (95 less half of 150).
        float[] at = [20f, 180f, 330f, 540f, 700f];
        for (int l = 0; l < names.Length; l++)
        {
            ui.Dot(c, "Key Mark " + l, new Vector2(0f, 0f), new Vector2(at[l], 520f), 24f, GiftColours[l]);
            ui.Text(c, names[l], new Vector2(0f, 0f), new Vector2(at[l] + 95f, 520f), new Vector2(150f, 44f), GameText.Of(b.Game).Get(names[l]), 24f, Color.White, TextAnchor.MiddleLeft);
        }
        controller.AddComponent<TimeManager>(t =>
        {
            t.GunkuHediyeler = covers;
            t.GunkuHediyelerText = labels;
            t.Panel = panel;
            t.Menu = b.Menu;
        });
    }
}
