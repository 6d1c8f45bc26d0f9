using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Content.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// Plays the house advert on top of every scene: a flight over one of our tracks (the track's
/// picture drifting and closing in) with its caption, or the still picture with a countdown. The
/// close button or the back key ends it; before the end a rewarded advert then pays nothing.
/// </summary>
public sealed class AdvertScreen : Component
{
    public const int SortOrder = 9_000;
    private static readonly Vector2 PictureSize = new(860f, 860f);

    public HouseAdverts? Adverts;
    public SceneObject? Screen;
    public UIImage? Picture;
    public UIText? Caption;
    public UIText? Countdown;
    public UIText? CloseLabel;

    /// <summary>Whether the track's picture is drawn (every level's picture is made the first time).</summary>
    public bool TrackPictures = true;

    /// <summary>Builds the screen on <paramref name="root"/>, which becomes its canvas.</summary>
    public static AdvertScreen Build(Game game, SceneObject root, HouseAdverts adverts)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        root.AddComponent<EventSystem>();
        UIImage back = game.CreateImage("Advert", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference, new Color(0.02f, 0.02f, 0.03f, 1f));
        UIImage picture = game.CreateImage("Advert Picture", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), PictureSize, Color.White);
        picture.RaycastTarget = false;
        UIText title = game.CreateText("Advert Title", back.Transform, new Vector2(0f, 0f), new Vector2(330f, 70f), new Vector2(600f, 80f), "RIDGEBURN RALLY", 54f);
        title.Bold = true;
        title.Outline = true;
        title.Color = new Color(0.93f, 0.46f, 0.12f);
        title.RaycastTarget = false;
        UIText caption = game.CreateText("Advert Caption", back.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1700f, 110f), "", 62f);
        caption.Bold = true;
        caption.Outline = true;
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        UIText countdown = game.CreateText("Advert Countdown", back.Transform, new Vector2(1f, 0f), new Vector2(-470f, 70f), new Vector2(420f, 80f), "", 40f);
        countdown.Outline = true;
        countdown.Color = Color.White;
        countdown.RaycastTarget = false;
        UIButton close = game.CreateButton("Advert Close", back.Transform, new Vector2(1f, 0f), new Vector2(-140f, 70f), new Vector2(200f, 80f), "Close", new Color(0.16f, 0.18f, 0.22f, 0.95f));
        close.Click += adverts.Close;
        back.SceneObject.SetActive(false);
        return root.AddComponent<AdvertScreen>(s =>
        {
            s.Adverts = adverts;
            s.Screen = back.SceneObject;
            s.Picture = picture;
            s.Caption = caption;
            s.Countdown = countdown;
            s.CloseLabel = close.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UIText>();
        });
    }

    protected override void Update()
    {
        // The adverts hold the keys while one plays; only the back key is read, and only here.
        InputState input = Game.Input;
        if (Adverts?.Playing is not null && (input.GetKeyDown(Key.Escape, Adverts) || input.GetKeyDown(Key.PadB, Adverts)))
        {
            Adverts.Close();
        }
    }

    protected override void LateUpdate()
    {
        AdvertPlayback? playing = Adverts?.Playing;
        Screen?.SetActive(playing is not null);
        if (playing is null || Picture is null)
        {
            return;
        }
        AdvertEntry advert = playing.Advert;
        if (TrackPictures)
        {
            LevelPictures pictures = LevelPictures.Of(Game);
            pictures.HandOver();
            Picture.Texture = pictures.Picture(advert.Level);
        }
        float t = Math.Clamp(playing.Elapsed / playing.Length, 0f, 1f);
        RectTransform frame = Picture.RectTransform;
        if (advert.Kind == AdvertRoutes.Flight)
        {
            // The camera closes in on the track while it drifts across it.
            frame.SizeDelta = PictureSize * (1f + 0.22f * t);
            frame.AnchoredPosition = new Vector2(MathF.Sin(t * MathF.PI) * 90f - 45f * t, -20f + 40f * t);
        }
        else
        {
            frame.SizeDelta = PictureSize;
            frame.AnchoredPosition = new Vector2(0f, -20f);
        }
        GameText texts = GameText.Of(Game);
        string left = playing.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        Caption!.Text = advert.Caption;
        Countdown!.Text = texts.Format(playing.Rewarded ? "adreward" : "adends", left);
        CloseLabel!.Text = texts.Get("adclose");
    }
}
