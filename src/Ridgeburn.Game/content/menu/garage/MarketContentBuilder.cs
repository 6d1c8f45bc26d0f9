/*
 * Fills the shop panel's content with three cards for crystal packs and two texts under them. Each
 * card shows its amount above a buy button that is switched off, the bold notice gives the reason,
 * and the wrapped text tells how to earn instead. The menu's Market panel must exist before this
 * runs, as the content is looked up in it.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Garage;

/// <summary>
/// The shop: what money and crystals buy and how a player earns them. Crystals cannot be bought for
/// real money in this version, and the shop says so.
/// </summary>
internal static class MarketContentBuilder
{
    public const string NotAvailable = "Buying crystals is not available in this version.";

    public static void Build(MenuBuild b)
    {
        MenuUi ui = b.Ui;
        Transform content = MenuUi.ContentOf(b.Menu.Market!);
        Vector2 top = new(0.5f, 0f);
        int[] packs = [10, 50, 120];
        for (int i = 0; i < packs.Length; i++)
        {
            // The centres fall at −360, 0 and 360, so cards 320 wide stand 40 apart.
            UIImage card = b.Game.CreateImage("Pack " + packs[i], content, top, new Vector2((i - 1) * 360f, 170f), new Vector2(320f, 300f), new Engine.Color(0.12f, 0.13f, 0.16f));
            card.CornerRadius = 20f;
            card.RaycastTarget = false;
            ui.Dot(card.Transform, "Crystal", new Vector2(0.5f, 0f), new Vector2(0f, 80f), 90f, MenuUi.CrystalColour);
            UIText amount = ui.Text(card.Transform, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(300f, 60f), $"{packs[i]} crystals", 38f, MenuUi.CrystalColour);
            amount.Bold = true;
            // The button is given no click action, so making it interactable would not by itself
            // sell anything.
            UIButton buy = ui.Button(card.Transform, "Buy", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(260f, 70f), "unavailable", "Not available", new Engine.Color(0.3f, 0.31f, 0.34f), null, 30f);
            buy.Interactable = false;
        }
        UIText notice = ui.Text(content, "noshop", top, new Vector2(0f, 380f), new Vector2(1100f, 60f), NotAvailable, 38f, Engine.Color.White);
        notice.Bold = true;
        UIText earn = ui.Text(content, "shopearn", top, new Vector2(0f, 470f), new Vector2(1000f, 110f),
            "Win races for money and crystals, collect the daily gift, and spend them in the garage on motorbikes, upgrades, suits and helmets.", 30f, MenuUi.Muted);
        earn.Wrap = true;
    }
}
