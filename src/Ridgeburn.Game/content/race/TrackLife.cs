/*
 * Dresses a built race scene with its surroundings and surface effects. Add builds the crowd and
 * decorations, creates the two splash groups and the skid-mark objects, and picks colours and a
 * rolling sound from the layout's theme. Only then does it walk the wheels of the given bikes and
 * hand them these objects, so whatever a wheel refers to must be created before that loop. The
 * wheels share one mud group, one snow group, one mark mesh and one paint material, so changing
 * any of these affects every bike.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The race scene's ground effects: the splash images thrown on the screen, the skid-mark
/// container and its parking holder, and each motorbike's dust and rolling sound in the level's
/// colours.
/// </summary>
public static class TrackLife
{
    public const int SplashImages = 10;

    /// <returns>The canvas of mud and snow splashed on the camera's lens.</returns>
    public static SceneObject Add(Game game, TrackLayout layout, IEnumerable<SceneObject> bikes, SceneObject motorlar)
    {
        CrowdBuilder.Build(game, layout, motorlar);
        DecorationBuilder.Build(game, layout);
        Canvas canvas = game.CreateCanvas("Camurlar", sortOrder: 2);
        UITexture splat = SplatTexture.Of(game);
        SceneObject mud = SplashGroup(game, canvas.Transform, "camurlar", splat, new Color(0.36f, 0.24f, 0.13f, 0.92f), seed: 5);
        SceneObject snow = SplashGroup(game, canvas.Transform, "karlar", splat, new Color(0.95f, 0.97f, 1f, 0.95f), seed: 6);

        SceneObject marks = game.CreateObject("SkidMarks");
        SceneObject parked = game.CreateObject("KapaliSkidler");
        parked.SetActive(false);
        marks.AddComponent<silmeler>(s => s.KapaliSkidler = parked);
        LevelLook look = LevelLooks.For(game).Of(layout.File.Theme);
        bool snowy = layout.File.Theme == Theme.Snow;
        // Rut colour is darkened less on snow (0.6) than elsewhere (0.45).
        var paint = new Material("skid mark") { Color = Shade(look.Rut, snowy ? 0.6f : 0.45f) };
        Mesh piece = Primitives.Plane(1f, 1f);
        BikeSounds sounds = BikeSounds.Of(game);
        AudioClip rolling = layout.File.Theme switch
        {
            Theme.Snow => sounds.RollingSnow,
            Theme.Canyon or Theme.Quarry => sounds.RollingGravel,
            _ => sounds.RollingDirt,
        };
        Color dust = snowy ? new Color(0.93f, 0.95f, 1f, 0.7f) : Color.Lerp(look.Dirt, new Color(0.85f, 0.8f, 0.72f), 0.6f).WithAlpha(0.75f);
        // Same hue family as the start colour but with zero alpha, so dust fades out instead of
        // vanishing abruptly.
        Color dustEnd = snowy ? new Color(0.96f, 0.97f, 1f, 0f) : Color.Lerp(look.Dirt, new Color(0.88f, 0.85f, 0.8f), 0.8f).WithAlpha(0f);
        Color clods = snowy ? new Color(0.9f, 0.92f, 0.97f, 1f) : Shade(look.Rut, 0.8f);

        foreach (SceneObject bike in bikes)
        {
            // Inactive children are included so that wheels switched off at this moment are wired
            // too.
            foreach (IsGround wheel in bike.GetComponentsInChildren<IsGround>(includeInactive: true))
            {
                wheel.camurlar = mud;
                wheel.karlar = snow;
                wheel.GetComponent<AudioSource>()?.Clip = rolling;
                foreach (ParticleEmitter p in wheel.pariler)
                {
                    // Emitters are told apart by name alone: one not named BikeGround.DustName
                    // gets the clod colours, so renaming the dust emitter changes its look.
                    bool isDust = p.Name == BikeGround.DustName;
                    p.StartColor = isDust ? dust : clods;
                    p.EndColor = isDust ? dustEnd : clods.WithAlpha(0.6f);
                }
                if (wheel.GetComponent<TyreMarks>() is { } tyre)
                {
                    tyre.Container = marks;
                    tyre.Piece = piece;
                    tyre.Paint = paint;
                }
            }
        }
        return canvas.SceneObject;
    }

    /// <summary>
    /// Scales brightness and keeps alpha; the cap at 1 matters only for k above 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    private static SceneObject SplashGroup(Game game, Transform canvas, string name, UITexture splat, Color tint, int seed)
    {
        // A fixed seed gives the same layout in every race, and different seeds keep mud and snow
        // from overlapping exactly. Adding or reordering the draws below rearranges the splashes.
        var random = new Random(seed);
        RectTransform group = game.CreateElement(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        group.SceneObject.AddComponent<azalma>(a => a.col = new Color(1f, 1f, 1f, 0f));
        for (int i = 0; i < SplashImages; i++)
        {
            // Around the edges mostly, where a real splash on a visor would not hide the road.
            float x = (float)(random.NextDouble() * 1700 - 850);
            // For x within 400 of the centre, y is squeezed to ±180 and shifted by -330, giving
            // -510 to -150, which leaves the middle clear; further out it spans ±450. A draw of
            // 0.5 thus lands at -330 near the centre and at 0 by the sides.
            float y = (float)(random.NextDouble() * 900 - 450) * (MathF.Abs(x) < 400 ? 0.4f : 1f) + (MathF.Abs(x) < 400 ? -330f : 0f);
            float size = 120f + (float)random.NextDouble() * 150f;
            UIImage image = game.CreateImage($"splash {i}", group.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size), new Color(1f, 1f, 1f, 0f));
            image.Texture = splat;
            image.Tint = tint;
            image.RaycastTarget = false;
            image.RectTransform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(random.NextDouble() * MathF.Tau));
            // Images start inactive and with zero alpha, so nothing shows until a splash turns
            // them on.
            image.SceneObject.SetActive(false);
        }
        return group.SceneObject;
    }
}
