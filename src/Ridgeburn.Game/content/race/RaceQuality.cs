using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu.Settings;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The race's quality pieces: terrain detail and high-quality-only scenery by the stored quality,
/// and the frame counter with the overlay shown while the automatic choice measures.
/// </summary>
public static class RaceQuality
{
    /// <summary>Returns the overlay's text, which the loader writes the "benchmark" text into.</summary>
    public static SceneObject Add(Game game, SceneObject level)
    {
        foreach (SceneObject o in level.SelfAndDescendants())
        {
            if (o.Name == BikeNames.Terrain && o.GetComponent<TerrainDetail>() is null)
            {
                TerrainDetail detail = o.AddComponent<TerrainDetail>();
                o.AddComponent<QualityTerrain>(q => q.terrain = detail);
            }
            else if (o.GetComponent<DetailObject>() is { MinQuality: >= quality.LowestShown })
            {
                o.AddComponent<quality>();
            }
        }

        Canvas canvas = game.CreateCanvas("FPSCanvas", sortOrder: 5);
        UIImage overlay = game.CreateImage("AutoGra", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(900f, 110f), new Color(0.05f, 0.06f, 0.08f, 0.85f));
        overlay.CornerRadius = 20f;
        overlay.RaycastTarget = false;
        UIText testing = game.CreateText("Benchmark", overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 90f), "Testing your graphics…", 48f);
        testing.RaycastTarget = false;
        overlay.SceneObject.SetActive(false);
        UIText counter = game.CreateText("FPS", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(240f, 40f), "", 28f);
        counter.Outline = true;
        counter.RaycastTarget = false;
        // The menu's notice, kept on screen across the load, says it already: one notice, not two.
        SceneObject? menuNotice = game.Roots.FirstOrDefault(r => r.Name == overlay.SceneObject.Name && r.KeptAcrossLoads);
        counter.SceneObject.AddComponent<FPSDisplay>(f => f.AutoGra = menuNotice ?? overlay.SceneObject);
        return testing.SceneObject;
    }
}
