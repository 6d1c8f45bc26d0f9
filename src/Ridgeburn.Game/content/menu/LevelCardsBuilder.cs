/*
 * Lays out a card for each level, then ties the cards to one another and to the browser's close
 * button. Build derives the shared front pose from the ChoosePos viewpoint, then makes the cards
 * in a loop and collects their loadLevell components and picture objects in two arrays. levelKapat
 * and each card's list of other pictures need those arrays complete, so they are set after the
 * loop.
 */
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// The level cards on the workshop's left wall, seen from the level browser's viewpoint: each a
/// framed picture of its track with its star marks, a lock over the ones not yet open, and a front
/// pose beside the browser where a tapped card comes to be looked at.
/// </summary>
internal static class LevelCardsBuilder
{
    public const float CardSize = 0.9f;
    private const float WallX = -7.84f;

    public static void Build(MenuBuild b, UIButton close)
    {
        Game game = b.Game;
        Mennnuu menu = b.Menu;
        LevelPictures pictures = LevelPictures.Of(game);
        SceneObject wall = game.CreateObject("Level Cards");
        Viewpoint view = b.Content.Viewpoints["ChoosePos"];
        Vector3 forward = Vector3.Normalize(view.Look - view.At);
        Quaternion facing = TrackLayout.LookRotation(forward);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        SceneObject front = game.CreateObject("Ekranagetirr", wall.Transform);
        // The pose is 1.7 ahead of the camera and 0.62 to its right. It faces back along the view,
        // because a card shows its picture on its +Z side.
        front.Transform.Position = view.At + forward * 1.7f + right * 0.62f;
        front.Transform.Rotation = TrackLayout.LookRotation(-forward);

        // The star, frame and glass materials are shared by the cards, so recolouring one
        // recolours it everywhere. The picture material is made per card.
        var star = Paint("card star", new Color(1f, 0.8f, 0.15f));
        star.Emissive = new Color(0.5f, 0.35f, 0.02f);
        var frame = Paint("card frame", new Color(0.12f, 0.12f, 0.13f));
        var lockGlass = Paint("card lock", new Color(0.05f, 0.05f, 0.06f, 0.72f));
        lockGlass.Transparent = true;
        var cards = new loadLevell[LevelFile.LevelCount];
        var parts = new SceneObject[LevelFile.LevelCount];
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            bool top = i < 4;
            // Steps of 1.05 leave 0.07 between frames 0.98 wide. Levels 0 to 3 fill the upper row
            // from z = -6.05 to -2.9; level 4 starts the lower row at -5.53, about half a step
            // along, so the rows are staggered.
            float z = top ? -6.05f + i * 1.05f : -5.53f + (i - 4) * 1.05f;
            SceneObject card = game.CreateObject($"loadLevell {i}", wall.Transform);
            // Low enough on the wall that the money counters over the garage views never cover a card.
            card.Transform.Position = new Vector3(WallX, top ? 3.3f : 2.25f, z);
            card.Transform.Rotation = Euler.ToRotation(0f, 90f, 0f);
            card.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(CardSize, CardSize, 0.06f);
                c.IsTrigger = true;
            });
            // 0: star marks under the picture; 1: the picture; 2: the frame; 3: the lock.
            SceneObject marks = Node(game, card.Transform, "Stars", new Vector3(0f, -CardSize / 2f - 0.06f, 0.02f));
            for (int s = 0; s < 3; s++)
            {
                Shape(game, marks.Transform, $"Star {s}", Primitives.Sphere(0.04f, 10, 8), star, new Vector3((s - 1) * 0.12f, 0f, 0f));
            }
            // This is the same Texture object that LevelPictures fills in HandOver, so the card
            // turns from a plain colour into its picture without touching the material.
            var picture = new Material($"card picture {i}") { Texture = pictures.Card(i) };
            MeshRenderer face = Shape(game, card.Transform, "Picture", Primitives.Box(new Vector3(CardSize, CardSize, 0.02f)), picture, new Vector3(0f, 0f, 0.02f));
            Shape(game, card.Transform, "Frame", Primitives.Box(new Vector3(CardSize + 0.08f, CardSize + 0.08f, 0.03f)), frame, Vector3.Zero);
            // Levels 0 and 1 get no lock, so their cards have only children 0 to 2. Prices and
            // star counts are indexed by level number: the first lock reads entry 2, not entry 0.
            if (i >= 2)
            {
                Lock(game, card.Transform, lockGlass, i, b.Content.LevelPrices[i], b.Content.CardStars[i], menu);
            }
            cards[i] = card.AddComponent<loadLevell>(l =>
            {
                l.levelsayi = i;
                l.Menu = menu;
                l.Ekranagetirr = front.Transform;
            });
            parts[i] = face.SceneObject;
        }
        levelKapat gapa = close.SceneObject.AddComponent<levelKapat>(k =>
        {
            k.Kapatlar = cards;
            k.Meshler = parts;
        });
        for (int i = 0; i < cards.Length; i++)
        {
            // A card's own picture is left out: among four cards, card 1 would hold those of 0, 2
            // and 3.
            cards[i].gapa = gapa;
            cards[i].Meshler = [.. parts.Where((_, j) => j != i)];
        }
        close.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Covers a card with dark glass, an unlock button and its price. The button's collider spans
    /// 0.05 to 0.09 in front of the card's centre, while the card's own ends at 0.03, so a ray from
    /// the room meets LevelAc before loadLevell.
    /// </summary>
    private static void Lock(Game game, Transform card, Material glass, int level, int coins, int stars, Mennnuu menu)
    {
        SceneObject lockPanel = Node(game, card, "Lock", new Vector3(0f, 0f, 0.05f));
        Shape(game, lockPanel.Transform, "Glass", Primitives.Box(new Vector3(CardSize, CardSize, 0.01f)), glass, Vector3.Zero).CastShadows = false;
        SceneObject button = Node(game, lockPanel.Transform, "LevelAc", new Vector3(0f, 0f, 0.02f));
        button.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(CardSize, CardSize, 0.04f);
            c.IsTrigger = true;
        });
        button.AddComponent<LevelAc>(a =>
        {
            a.level = level;
            a.Coins = coins;
            a.star = stars;
            a.menu = menu;
        });
        // Text reads along its own +Z; the card faces the other way.
        SceneObject text = Node(game, button.Transform, "Price", new Vector3(0f, 0f, 0.02f), new Vector3(0f, 180f, 0f));
        TextMesh label = text.AddComponent<TextMesh>(t =>
        {
            t.Text = CardPriceLabel.Text(GameText.Of(game), coins, stars);
            t.Size = 0.14f;
            t.Color = new Color(1f, 0.82f, 0.2f);
        });
        text.AddComponent<CardPriceLabel>(p =>
        {
            p.Label = label;
            p.Coins = coins;
            p.Stars = stars;
        });
    }
}
