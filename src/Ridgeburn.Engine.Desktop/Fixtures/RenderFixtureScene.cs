/*
 * Builds a fixed demonstration scene from primitives, generated meshes, lights, particles and
 * text. Register stores a callback that runs Build and then the optional interface builder, while
 * Build can also be called directly on a game. Build sets the look and then adds one group of
 * objects per helper. GroundHeight is the shared source of terrain height: ground, road, fence and
 * details call it, while the other props use fixed heights that rely on the flat middle. No random
 * numbers are used, so the layout is the same on each build.
 */
using System.Numerics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Desktop.Fixtures;

/// <summary>
/// A small scene that shows what the renderer does: lit hills, a dirt road with a crate on it, a
/// few primitives casting shadows, lamps, smoke, a sign, sky and fog. Kept under an index no game scene uses.
/// </summary>
public static class RenderFixtureScene
{
    public const int Index = 9;
    public const string Name = "demo";

    /// <summary>The camera looks at this point; the primitives stand around it.</summary>
    public static readonly Vector3 Focus = new(0, 1, 6);

    /// <summary>Registers the scene under its index. addInterface builds the canvas on top (buttons, texts, counters).</summary>
    public static void Register(Game game, Action<Game>? addInterface = null)
        => game.Scenes.Register(Index, Name, g =>
        {
            Build(g);
            addInterface?.Invoke(g);
        });

    public static void Build(Game game)
    {
        SetLook(game);
        AddCamera(game);
        AddSun(game);
        AddGround(game);
        AddRoad(game);
        AddPrimitives(game);
        AddFence(game);
        AddLamps(game);
        AddDetails(game);
        AddSmoke(game);
        AddSign(game);
    }

    private static void SetLook(Game game)
    {
        var look = RenderSettings.Of(game);
        look.SkyTop = new Color(0.22f, 0.45f, 0.80f);
        look.SkyHorizon = new Color(0.72f, 0.82f, 0.92f);
        look.AmbientSky = new Color(0.42f, 0.48f, 0.58f);
        look.AmbientEquator = new Color(0.34f, 0.34f, 0.33f);
        look.AmbientGround = new Color(0.20f, 0.18f, 0.15f);
        look.Fog = true;
        look.FogColor = new Color(0.70f, 0.78f, 0.86f);
        look.FogDensity = 0.011f;
    }

    private static void AddCamera(Game game)
    {
        var o = game.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(-7, 5.5f, -10);
        // LookAt works from the current position, so the position has to be set first.
        o.Transform.LookAt(Focus);
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Far = 1000;
        });
    }

    private static void AddSun(Game game)
    {
        var o = game.CreateObject("Directional Light");
        o.Transform.Rotation = Euler.ToRotation(48, -40, 0);
        o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.85f);
            l.Intensity = 1f;
            // Shadows are switched on here only; the lamps leave the setting at its default.
            l.Shadows = true;
        });
    }

    // Flat in the middle, rolling hills further out.
    private static float GroundHeight(float x, float z)
    {
        // Distance from (0, 10), the centre of the flat area.
        var r = MathF.Sqrt((x * x) + ((z - 10) * (z - 10)));
        // The waves add up to at most 5.5 either way, so with the 2.5 offset hills stay between -3
        // and 8.
        var hills = (3.5f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.055f)) + (2f * MathF.Sin((x + z) * 0.09f)) + 2.5f;
        // Up to 28 from the centre the ground is exactly 0, and beyond 68 the hills have their
        // full height. Between them a smooth step avoids a crease at either edge: at 48, t is 0.5
        // and the weight is 0.25 * (3 - 1) = 0.5.
        var t = Math.Clamp((r - 28) / 40, 0, 1);
        return hills * t * t * (3 - (2 * t));
    }

    private static void AddGround(Game game)
    {
        // 101 samples make 100 cells of 3, a square 300 wide, so origin is -150.
        const int samples = 101;
        const float cell = 3;
        const float origin = -(samples - 1) * cell / 2;
        var heights = new float[samples, samples];
        var colours = new Color[samples, samples];
        var grass = new Color(0.36f, 0.52f, 0.22f);
        var dry = new Color(0.55f, 0.52f, 0.30f);
        for (var x = 0; x < samples; x++)
        {
            for (var z = 0; z < samples; z++)
            {
                var wx = origin + (x * cell);
                // The 10 added here must match the one in the object's position below, or the mesh
                // would be shifted against GroundHeight and the road and fence would no longer
                // meet it.
                var wz = origin + (z * cell) + 10;
                heights[x, z] = GroundHeight(wx, wz);
                // The sine is brought into 0 to 1 and then scaled by 0.6, so no spot is more than
                // 60% dry grass.
                var mix = 0.5f + (0.5f * MathF.Sin((wx * 0.13f) + MathF.Cos(wz * 0.11f)));
                colours[x, z] = Color.Lerp(grass, dry, mix * 0.6f);
            }
        }

        var o = game.CreateObject("Ground");
        o.Transform.Position = new Vector3(origin, 0, origin + 10);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HeightFieldMesh.Build(heights, cell, colours);
            r.Material = new Material("ground") { Color = Color.White };
            r.CastShadows = false;
        });
    }

    private static void AddRoad(Game game)
    {
        var points = new List<RibbonPoint>();
        for (var i = 0; i <= 60; i++)
        {
            // 61 points, 2.5 apart, run from z = -40 to 110, while x swings between -8 and 4.
            var z = -40 + (i * 2.5f);
            var x = 6 * MathF.Sin(z * 0.05f) - 2;
            // The small lift keeps the road from lying in the same plane as the ground, where the
            // two would flicker. The second value sways between 4 and 6.
            points.Add(new RibbonPoint(new Vector3(x, GroundHeight(x, z) + 0.04f, z), 5 + MathF.Sin(i * 0.3f)));
        }

        var o = game.CreateObject("Road");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = RibbonMesh.Build(points, uvLength: 5);
            r.Material = new Material("dirt road") { Color = new Color(0.52f, 0.38f, 0.25f) };
            r.CastShadows = false;
        });

        // The crate sits on the road where it passes the middle of the scene.
        var at = points[20].Center;
        // Point 20 has z = -40 + 20 * 2.5 = 10, in the flat middle, so the ground there is 0. Half
        // the box's 1.4 height lifts its base to the road; a different index or box size needs
        // this checked again.
        Solid(game, "Crate", Primitives.Box(1.4f), new Color(0.72f, 0.22f, 0.16f), at + new Vector3(0, 0.7f, 0), new Vector3(0, 20, 0));
    }

    private static void AddPrimitives(Game game)
    {
        // These props stand where the ground is 0, and their meshes are centred, so y is half the
        // height: 0.9 for the 1.8 barrel, 1.1 for the ball's radius. Moved out to the hills, they
        // would need GroundHeight added.
        Solid(game, "Barrel", Primitives.Cylinder(0.6f, 1.8f), new Color(0.18f, 0.38f, 0.75f), new Vector3(3.5f, 0.9f, 5), Vector3.Zero);
        Solid(game, "Ball", Primitives.Sphere(1.1f, 32, 20), new Color(0.92f, 0.85f, 0.30f), new Vector3(-4.5f, 1.1f, 9), Vector3.Zero);
        Solid(game, "Post", Primitives.Capsule(0.4f, 2.4f), new Color(0.85f, 0.85f, 0.88f), new Vector3(1.5f, 1.2f, 11), Vector3.Zero);
        var ring = Solid(game, "Ring", Primitives.Torus(1.3f, 0.32f, 40, 16), new Color(0.95f, 0.50f, 0.12f), new Vector3(5.5f, 2.2f, 10), new Vector3(90, 0, 0));
        var spinner = game.CreateObject("Ring Pivot");
        // The pivot takes the ring's position before becoming its parent, so the ring turns in
        // place instead of circling the world's origin. The ring's own 90 degree tilt stays on the
        // child, and the pivot makes a full turn in 12 seconds.
        spinner.Transform.Position = ring.Transform.Position;
        ring.Transform.SetParent(spinner.Transform);
        spinner.AddComponent<Spinner>(s => s.DegreesPerSecond = new Vector3(0, 30, 0));
        for (var i = 0; i < 4; i++)
        {
            Solid(game, "Cone", Primitives.Cone(0.3f, 0.8f), new Color(1f, 0.45f, 0.05f), new Vector3(-6.5f + (i * 1.6f), 0.4f, 2.5f + (i * 0.7f)), Vector3.Zero);
        }
    }

    // Posts and rails become one mesh: one draw for the whole fence.
    private static void AddFence(Game game)
    {
        var post = Primitives.Box(new Vector3(0.15f, 1.2f, 0.15f));
        // The rail's length equals the post spacing of 2.5, so change the two together.
        var rail = Primitives.Box(new Vector3(0.08f, 0.12f, 2.5f));
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 24; i++)
        {
            var z = -20 + (i * 2.5f);
            var x = 14f;
            var y = GroundHeight(x, z);
            parts.Add((post, Matrix4x4.CreateTranslation(x, y + 0.6f, z)));
            // 24 posts have 23 gaps, so the last post starts no rail.
            if (i < 23)
            {
                // Centred half a gap past its post, the rail reaches exactly to the next one. It
                // stays level at the height of the post it starts from.
                parts.Add((rail, Matrix4x4.CreateTranslation(x, y + 0.9f, z + 1.25f)));
            }
        }

        var o = game.CreateObject("Fence");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Merge("fence", parts);
            r.Material = new Material("wood") { Color = new Color(0.55f, 0.40f, 0.26f) };
        });
    }

    private static void AddLamps(Game game)
    {
        var pole = Primitives.Cylinder(0.08f, 3f, 10);
        var bulb = Primitives.Sphere(0.22f, 12, 8);
        (Vector3 At, Color Colour)[] lamps = [(new Vector3(-1.5f, 0, 4), new Color(1f, 0.55f, 0.2f)), (new Vector3(7.5f, 0, 7), new Color(0.3f, 0.6f, 1f))];
        foreach (var (at, colour) in lamps)
        {
            Solid(game, "Lamp Pole", pole, new Color(0.25f, 0.25f, 0.27f), at + new Vector3(0, 1.5f, 0), Vector3.Zero);
            var light = game.CreateObject("Lamp");
            // The pole's top is at 3, so a bulb of radius 0.22 centred at 3.1 overlaps it
            // slightly. The point light shares this object and shines from the bulb's centre.
            light.Transform.Position = at + new Vector3(0, 3.1f, 0);
            light.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = bulb;
                // Unlit with an emissive colour, so the bulb looks bright whatever light falls on
                // it.
                r.Material = new Material("bulb") { Color = colour, Emissive = colour, Unlit = true };
                r.CastShadows = false;
            });
            light.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = colour;
                l.Intensity = 1.6f;
                l.Range = 8;
            });
        }
    }

    // Stones and shrubs that only the higher qualities show.
    private static void AddDetails(Game game)
    {
        var group = game.CreateObject("Details");
        // The quality limit is set on the parent alone; the thirty children carry none of their
        // own.
        group.AddComponent<DetailObject>(d => d.MinQuality = 3);
        // One sphere mesh serves stones and shrubs alike; only material and scale tell them apart.
        var stone = Primitives.Sphere(0.35f, 10, 6);
        var stoneColour = new Material("stone") { Color = new Color(0.45f, 0.44f, 0.42f) };
        var shrubColour = new Material("shrub") { Color = new Color(0.20f, 0.40f, 0.15f) };
        for (var i = 0; i < 30; i++)
        {
            // 2.4 radians is close to the golden angle, which spreads the objects around the
            // circle without lining them up in spokes.
            var angle = i * 2.4f;
            // The remainder is taken first, so the radius cycles through seven values from 9 to
            // 22.2. That keeps the details on flat ground, at most 24.2 from its centre.
            var radius = 9 + (i % 7 * 2.2f);
            var x = MathF.Cos(angle) * radius;
            var z = 8 + (MathF.Sin(angle) * radius);
            var o = game.CreateObject(i % 2 == 0 ? "Stone" : "Shrub", group.Transform);
            o.Transform.Position = new Vector3(x, GroundHeight(x, z) + 0.15f, z);
            // The three remainders have periods 3, 2 and 4, so the same proportions return only
            // after 12 objects.
            o.Transform.LocalScale = new Vector3(1 + (i % 3 * 0.4f), 0.7f + (i % 2 * 0.6f), 1 + (i % 4 * 0.2f));
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = stone;
                // This reads the shared loop variable, so it relies on the callback running before
                // i moves on.
                r.Material = i % 2 == 0 ? stoneColour : shrubColour;
            });
        }
    }

    private static void AddSmoke(Game game)
    {
        var o = game.CreateObject("Smoke");
        o.Transform.Position = new Vector3(-9, 0.3f, 14);
        o.AddComponent<ParticleEmitter>(e =>
        {
            // 24 particles a second living 3.5 seconds make about 84 at once, below the cap of
            // 120. Raising either value far enough makes the cap thin the smoke.
            e.RateOverTime = 24;
            e.Lifetime = 3.5f;
            e.StartSize = 0.7f;
            e.EndSizeScale = 3;
            e.StartSpeed = 1.6f;
            e.SpreadAngle = 18;
            e.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.8f);
            // Alpha falls to 0, so particles fade out instead of vanishing at the end of their
            // life.
            e.EndColor = new Color(0.75f, 0.75f, 0.75f, 0);
            e.Gravity = -0.02f;
            e.MaxParticles = 120;
        });
        // The pit is 0.3 high and centred at 0.15, so its top is level with the emitter.
        Solid(game, "Fire Pit", Primitives.Cylinder(0.8f, 0.3f), new Color(0.2f, 0.18f, 0.16f), new Vector3(-9, 0.15f, 14), Vector3.Zero);
    }

    private static void AddSign(Game game)
    {
        // The board spans 2.4 to 4 in height, so legs 2.4 high reach exactly its lower edge.
        Solid(game, "Sign Board", Primitives.Box(new Vector3(8, 1.6f, 0.2f)), new Color(0.15f, 0.15f, 0.18f), new Vector3(0, 3.2f, 20), Vector3.Zero);
        Solid(game, "Sign Leg", Primitives.Box(new Vector3(0.2f, 2.4f, 0.2f)), new Color(0.25f, 0.25f, 0.27f), new Vector3(-3.5f, 1.2f, 20), Vector3.Zero);
        Solid(game, "Sign Leg", Primitives.Box(new Vector3(0.2f, 2.4f, 0.2f)), new Color(0.25f, 0.25f, 0.27f), new Vector3(3.5f, 1.2f, 20), Vector3.Zero);
        var o = game.CreateObject("Sign Text");
        // The board's near face is at 20 - 0.1 = 19.9; the text stands 0.05 in front of it,
        // towards the camera. At 19.9 or beyond, the board would cover it.
        o.Transform.Position = new Vector3(0, 3.2f, 19.85f);
        o.AddComponent<TextMesh>(t =>
        {
            t.Text = "RIDGEBURN";
            t.Size = 0.9f;
            t.Color = new Color(1f, 0.85f, 0.3f);
            t.Alignment = TextAlignment.Center;
        });
    }

    /// <summary>
    /// Position is the mesh's centre and the angles are in degrees. Each call makes its own
    /// material named after the object, and the object is returned for callers that need to
    /// reparent it.
    /// </summary>
    private static SceneObject Solid(Game game, string name, Mesh mesh, Color colour, Vector3 position, Vector3 euler)
    {
        var o = game.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Euler.ToRotation(euler);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { Color = colour };
        });
        return o;
    }
}
