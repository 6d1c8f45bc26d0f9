using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// A level's minimap on the race canvas: the track drawn small in the top-right corner, with a
/// marker for the player (child 0) and one for each of four rivals (children 1 to 4).
/// </summary>
public static class MinimapBuilder
{
    public const float DisplaySize = 260f;
    private const int PictureSize = 256;

    private static readonly Color[] MarkerColours =
    [
        new(1f, 0.2f, 0.15f), new(0.2f, 0.5f, 1f), new(1f, 0.8f, 0.1f), new(0.3f, 0.9f, 0.4f), new(0.8f, 0.4f, 1f),
    ];

    /// <param name="map">The level's child of the minimap container, an element of the race canvas.</param>
    /// <param name="startRef">The world point the markers are measured from.</param>
    public static void Build(Game game, TrackLayout layout, SceneObject map, SceneObject startRef)
    {
        LevelMap picture = LevelMap.Minimap(layout, PictureSize);
        RectTransform rect = map.GetComponent<RectTransform>() ?? map.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        // Below the HUD's clock and best lap, which hold the corner itself.
        rect.AnchoredPosition = new Vector2(-30f, 240f);
        rect.SizeDelta = new Vector2(DisplaySize);
        map.AddComponent<UIImage>(i =>
        {
            i.Texture = UITexture.FromPixels(picture.Width, picture.Height, picture.Pixels);
            i.RaycastTarget = false;
        });
        float scale = DisplaySize / PictureSize;
        (int px, int py) = picture.ToPixel(startRef.Transform.Position);
        var start = new Vector3((px - PictureSize / 2f) * scale, (py - PictureSize / 2f) * scale, 0f);
        float perMetre = scale / picture.MetresPerPixel;
        for (int i = 0; i < MarkerColours.Length; i++)
        {
            UIImage dot = game.CreateImage(i == 0 ? "Player Marker" : $"Rival Marker {i}", map.Transform, new Vector2(0.5f, 0.5f), new Vector2(start.X, start.Y), new Vector2(i == 0 ? 18f : 14f), MarkerColours[i]);
            dot.CornerRadius = 9f;
            dot.RaycastTarget = false;
            dot.SceneObject.AddComponent<MapPos>(m =>
            {
                m.startpos = start;
                m.StartRef = startRef;
                // World x to the right, world z upwards on a canvas whose y grows downwards.
                m.y = perMetre;
                m.x = -perMetre;
            });
        }
    }
}
