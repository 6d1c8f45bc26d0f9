using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Levels;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The things that move about the level on their own: the falling snow or dust that stays ahead
/// of the camera, a camera drone roaming over the track, and a marshal pacing by the start.
/// </summary>
public static class RoamingObjects
{
    /// <summary>Adds the roaming things and returns the weather, which rides along with the race's camera.</summary>
    public static SceneObject Add(Game game, TrackLayout layout, Startt startt, SceneObject introCamera, SceneObject raceCamera)
    {
        SceneObject weather = game.CreateObject("Weather");
        weather.AddComponent<posEsle>(p =>
        {
            p.Bike = introCamera;
            p.MainCam = raceCamera;
            p.sta = startt;
        });
        bool snow = layout.File.Theme == Theme.Snow;
        // Snow falls from above the camera; dust drifts along the ground below it (born up there
        // it hung in the sky, the intro flight's high above the track for seconds after the start).
        SceneObject source = weather;
        if (!snow)
        {
            source = game.CreateObject("Drifting Dust", weather.Transform);
            source.AddComponent<GroundHugger>();
        }
        source.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = snow ? 160f : 12f;
            e.Lifetime = snow ? 5f : 6f;
            e.StartSize = snow ? 0.12f : 0.9f;
            e.EndSizeScale = snow ? 1f : 3f;
            e.StartSpeed = snow ? 2.5f : 0.6f;
            e.Direction = snow ? -Vector3.UnitY : new Vector3(1f, 0f, 0.3f);
            e.SpreadAngle = snow ? 80f : 25f;
            e.StartColor = snow ? new Color(1f, 1f, 1f, 0.9f) : new Color(0.8f, 0.7f, 0.55f, 0.25f);
            e.EndColor = snow ? new Color(1f, 1f, 1f, 0.6f) : new Color(0.8f, 0.7f, 0.55f, 0f);
            e.Gravity = snow ? 0.05f : 0f;
            e.MaxParticles = snow ? 900 : 80;
        });

        // Six points above the track for the drone to roam between.
        var points = new List<SceneObject>();
        RoadPath loop = layout.Track.Loop;
        for (int i = 0; i < 6; i++)
        {
            float s = loop.Length * i / 6f;
            SceneObject p = game.CreateObject($"Drone Point {i}");
            p.Transform.Position = loop.CentreAt(s) + new Vector3(0f, 18f, 0f);
            p.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 1.1f, 0f, 0f);
            points.Add(p);
        }
        SceneObject drone = game.CreateObject("Camera Drone");
        drone.Transform.Position = points[0].Transform.Position;
        var body = new Material("drone") { Color = new Color(0.15f, 0.15f, 0.17f) };
        var light = new Material("drone light") { Color = new Color(1f, 0.2f, 0.1f), Emissive = new Color(1f, 0.2f, 0.1f) };
        var batch = new MeshBatch();
        batch.Add(body, Primitives.Box(new Vector3(0.6f, 0.18f, 0.6f)), Vector3.Zero);
        for (int r = 0; r < 4; r++)
        {
            var at = new Vector3(r % 2 == 0 ? -0.45f : 0.45f, 0.12f, r < 2 ? -0.45f : 0.45f);
            batch.Add(body, Primitives.Cylinder(0.28f, 0.02f, 10), at);
        }
        batch.Add(light, Primitives.Sphere(0.06f, 6, 4), new Vector3(0f, -0.1f, 0.3f));
        batch.Emit(game, drone.Transform, "drone");
        drone.AddComponent<takip>(t => t.takipnoktalari = points);

        // A marshal walks to and fro beside the start grid.
        StartGrid grid = layout.Start;
        Vector3 right = Vector3.Transform(Vector3.UnitX, grid.Heading);
        float side = loop.WidthAt(grid.Front.S) / 2f + 2.5f;
        Vector3 a = grid.Front.Centre - right * side;
        a.Y = layout.Ground.Height(new Vector2(a.X, a.Z));
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, grid.Heading);
        SceneObject end1 = game.CreateObject("Marshal End 1");
        end1.Transform.SetPositionAndRotation(a, grid.Heading);
        SceneObject end2 = game.CreateObject("Marshal End 2");
        end2.Transform.SetPositionAndRotation(a - ahead * 8f, grid.Heading * Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        SceneObject marshal = game.CreateObject("Marshal");
        marshal.Transform.SetPositionAndRotation(a, grid.Heading);
        var vest = new Material("marshal vest") { Color = new Color(1f, 0.5f, 0.05f) };
        var dark = new Material("marshal trousers") { Color = new Color(0.15f, 0.15f, 0.2f) };
        var figure = new MeshBatch();
        figure.Add(dark, Primitives.Box(new Vector3(0.3f, 0.85f, 0.2f)), new Vector3(0f, 0.43f, 0f));
        figure.Add(vest, Primitives.Box(new Vector3(0.42f, 0.6f, 0.25f)), new Vector3(0f, 1.15f, 0f));
        figure.Add(vest, Primitives.Sphere(0.13f, 8, 6), new Vector3(0f, 1.6f, 0f));
        figure.Emit(game, marshal.Transform, "marshal");
        marshal.AddComponent<haraketDeneme>(h =>
        {
            h.Calis = true;
            h.haraket1 = end2;
            h.haraket2 = end1;
        });
        return weather;
    }
}
