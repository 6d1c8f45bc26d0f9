/*
 * Builds the garage scene in one go and fills the menu's fields with the objects it works on.
 * Build sets the game's render look, hangs the fixed geometry under one Still node and bakes it,
 * and then adds the door, turntable, lamps and viewpoints outside that node. Door, Turntable,
 * Lamps and Viewpoints each store their results in the Mennnuu passed in, so those fields are
 * complete only when Build returns. The size constants fix the walls and the door's opening in
 * metres.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// The garage: a workshop 16 m wide and 14 m deep behind a roller door, with the turntable in the
/// middle, benches, shelves, tyres and barrels along the walls, ceiling lamps that come on as the
/// door opens, and a yard of dusk outside. The door's frame is placed so that the door's open
/// position sits over the opening.
/// </summary>
internal static class GarageRoomBuilder
{
    /// <summary>
    /// The walls are centred on these planes. The side and back walls are 0.2 thick, so their inner
    /// faces lie 0.1 further in, at x = -7.9 and 7.9 and z = -9.9. LevelCardsBuilder hangs its
    /// cards at a fixed x of -7.84, so a new HalfWidth has to be matched there.
    /// </summary>
    public const float HalfWidth = 8f;
    public const float Back = -10f;
    public const float Front = 4f;
    public const float Height = 5.2f;
    public const float OpeningHalfWidth = 3.6f;
    public const float OpeningHeight = 4.5f;

    public static void Build(Game game, Mennnuu menu, MenuContent content, int motorbike)
    {
        RenderSettings look = RenderSettings.Of(game);
        look.Fog = false;
        look.SkyTop = new Color(0.16f, 0.2f, 0.36f);
        look.SkyHorizon = new Color(0.86f, 0.55f, 0.36f);
        look.AmbientSky = new Color(0.42f, 0.4f, 0.42f);
        look.AmbientEquator = new Color(0.34f, 0.3f, 0.28f);
        look.AmbientGround = new Color(0.2f, 0.18f, 0.16f);

        SceneObject room = game.CreateObject("Garaj");
        Transform g = room.Transform;
        // Everything that never moves is drawn as a few large meshes, built once.
        SceneObject still = Node(game, g, "Still", Vector3.Zero);
        Transform s = still.Transform;
        var concrete = Paint("concrete", new Color(0.46f, 0.46f, 0.47f));
        var wall = Paint("wall", new Color(0.62f, 0.6f, 0.56f));
        var darkWall = Paint("wall band", new Color(0.2f, 0.22f, 0.25f));
        var beam = Paint("beam", new Color(0.25f, 0.26f, 0.28f));
        var yard = Paint("yard", new Color(0.3f, 0.27f, 0.23f));

        // The yard lies 2 cm below the floor's top, which is at y = 0. Centred at z = 24 and 40
        // deep, it runs from the front wall at 4 out to 44.
        Shape(game, s, "Yard", Primitives.Plane(90f, 40f), yard, new Vector3(0f, -0.02f, Front + 20f));
        Shape(game, s, "Floor", Primitives.Box(new Vector3(2 * HalfWidth, 0.1f, Front - Back)), concrete, new Vector3(0f, -0.05f, (Front + Back) / 2f));
        // Walls: the back, the two sides, the ceiling and the front around the door's opening.
        float depth = Front - Back;
        Shape(game, s, "Back Wall", Primitives.Box(new Vector3(2 * HalfWidth, Height, 0.2f)), wall, new Vector3(0f, Height / 2f, Back));
        Shape(game, s, "Left Wall", Primitives.Box(new Vector3(0.2f, Height, depth)), wall, new Vector3(-HalfWidth, Height / 2f, (Front + Back) / 2f));
        Shape(game, s, "Right Wall", Primitives.Box(new Vector3(0.2f, Height, depth)), wall, new Vector3(HalfWidth, Height / 2f, (Front + Back) / 2f));
        Shape(game, s, "Ceiling", Primitives.Box(new Vector3(2 * HalfWidth, 0.2f, depth)), beam, new Vector3(0f, Height, (Front + Back) / 2f));
        // Each front piece fills the wall beside the opening: 8 - 3.6 = 4.4 wide and centred at
        // 5.8, so it runs from x = 3.6 to 8. All three front pieces reach y = 7, above the
        // ceiling.
        float side = HalfWidth - OpeningHalfWidth;
        Shape(game, s, "Front Left", Primitives.Box(new Vector3(side, 7f, 0.3f)), wall, new Vector3(-(OpeningHalfWidth + side / 2f), 3.5f, Front));
        Shape(game, s, "Front Right", Primitives.Box(new Vector3(side, 7f, 0.3f)), wall, new Vector3(OpeningHalfWidth + side / 2f, 3.5f, Front));
        Shape(game, s, "Front Top", Primitives.Box(new Vector3(2 * OpeningHalfWidth, 7f - OpeningHeight, 0.3f)), wall, new Vector3(0f, (7f + OpeningHeight) / 2f, Front));
        // A dark band along the foot of the walls, and stripes on the floor round the turntable.
        Shape(game, s, "Back Band", Primitives.Box(new Vector3(2 * HalfWidth, 1.1f, 0.05f)), darkWall, new Vector3(0f, 0.55f, Back + 0.12f));
        Shape(game, s, "Left Band", Primitives.Box(new Vector3(0.05f, 1.1f, depth)), darkWall, new Vector3(-HalfWidth + 0.12f, 0.55f, (Front + Back) / 2f));
        Shape(game, s, "Right Band", Primitives.Box(new Vector3(0.05f, 1.1f, depth)), darkWall, new Vector3(HalfWidth - 0.12f, 0.55f, (Front + Back) / 2f));
        Sign(game, s);
        WorkshopDressing.Build(game, s);
        // Baking follows the last part added under still. The door, turntable and lamps hang under
        // the room's own node instead, so they stay separate objects that can move or switch.
        StillMeshes.Bake(game, still);

        Door(game, menu, g);
        Turntable(game, menu, content, g, motorbike);
        Lamps(game, menu, g);
        Viewpoints(game, menu, content);
    }

    /// <summary>
    /// Hangs the closed door across the opening. Only the X of DoorOpen is used: the frame is
    /// shifted by its negative and the door by the value itself, so the two cancel and the door
    /// starts at x = 0 in the room. With an X of 2, the frame would stand at -2 and the door at 2
    /// within it.
    /// </summary>
    private static void Door(Game game, Mennnuu menu, Transform g)
    {
        // The door's open position is fixed; its frame puts that position above the opening.
        SceneObject frame = Node(game, g, "Door Frame", new Vector3(-Mennnuu.DoorOpen.X, 0f, Front + 0.25f));
        SceneObject door = Node(game, frame.Transform, "GarajKapisi", new Vector3(Mennnuu.DoorOpen.X, 0f, 0f));
        var slats = Paint("door", new Color(0.68f, 0.7f, 0.72f));
        var groove = Paint("door groove", new Color(0.4f, 0.42f, 0.45f));
        Shape(game, door.Transform, "Door Panel", Primitives.Box(new Vector3(2 * OpeningHalfWidth + 0.2f, OpeningHeight, 0.08f)), slats, new Vector3(0f, OpeningHeight / 2f, 0f));
        // Eight grooves at steps of 4.5 / 9 = 0.5 split the panel into nine equal slats. Being 0.1
        // deep and shifted by 0.01, each is flush with the panel's inner side and stands 0.02 out
        // toward the yard.
        for (int i = 1; i < 9; i++)
        {
            Shape(game, door.Transform, "Door Groove", Primitives.Box(new Vector3(2 * OpeningHalfWidth + 0.2f, 0.05f, 0.1f)), groove, new Vector3(0f, i * OpeningHeight / 9f, 0.01f));
        }
        menu.GarajKapisi = door;
    }

    /// <summary>
    /// Stacks the parts so that each rests on the one below: the plinth's top is 0.12 above
    /// content.Turntable and the deck's top 0.26, where MotPos sits. Deck, lines and MotPos are
    /// children of the platform, so turning Platform turns them together while the plinth and glow
    /// ring stay still.
    /// </summary>
    private static void Turntable(Game game, Mennnuu menu, MenuContent content, Transform g, int motorbike)
    {
        var metal = Paint("turntable", new Color(0.18f, 0.19f, 0.21f));
        var ring = Paint("turntable ring", new Color(0.95f, 0.45f, 0.1f));
        ring.Emissive = new Color(0.5f, 0.2f, 0.03f);
        SceneObject baseRing = Node(game, g, "Turntable Base", content.Turntable);
        Shape(game, baseRing.Transform, "Plinth", Primitives.Cylinder(2.5f, 0.12f, 48), Paint("plinth", new Color(0.1f, 0.1f, 0.11f)), new Vector3(0f, 0.06f, 0f));
        Shape(game, baseRing.Transform, "Glow Ring", Primitives.Torus(2.45f, 0.04f, 64, 8), ring, new Vector3(0f, 0.13f, 0f));
        SceneObject platform = Node(game, baseRing.Transform, "Platform", new Vector3(0f, 0.12f, 0f));
        Shape(game, platform.Transform, "Deck", Primitives.Cylinder(2.3f, 0.14f, 48), metal, new Vector3(0f, 0.07f, 0f));
        // Each line crosses the whole deck, so eight of them in steps of 22.5 degrees cover half a
        // turn and show sixteen even spokes. At 0.145 the 0.01 thick bars rest on the deck's top.
        for (int i = 0; i < 8; i++)
        {
            Shape(game, platform.Transform, "Deck Line", Primitives.Box(new Vector3(0.04f, 0.01f, 4.4f)), Paint("deck line", new Color(0.3f, 0.31f, 0.34f)), new Vector3(0f, 0.145f, 0f), new Vector3(0f, i * 22.5f, 0f));
        }
        SceneObject stand = Node(game, platform.Transform, "MotPos", new Vector3(0f, 0.14f, 0f), new Vector3(0f, 90f, 0f));
        menu.MotPos = stand.Transform;
        menu.Platform = platform.Transform;
    }

    /// <summary>
    /// Makes nine lamp fittings and three lights. The fittings get no Light component: the room is
    /// lit by the two point lights and the directional one, so switching a tube changes only how
    /// the fitting looks.
    /// </summary>
    private static void Lamps(Game game, Mennnuu menu, Transform g)
    {
        var tube = Paint("lamp", new Color(1f, 0.97f, 0.9f), unlit: true);
        var housing = Paint("lamp housing", new Color(0.15f, 0.15f, 0.16f));
        var lamps = new List<SceneObject>();
        float[] rows = [-7f, -2.5f, 1.5f];
        foreach (float z in rows)
        {
            foreach (float x in new[] { -4.5f, 0f, 4.5f })
            {
                SceneObject lamp = Node(game, g, "Acil", new Vector3(x, Height - 0.25f, z));
                Shape(game, lamp.Transform, "Housing", Primitives.Box(new Vector3(2.2f, 0.08f, 0.35f)), housing, new Vector3(0f, 0.05f, 0f));
                MeshRenderer light = Shape(game, lamp.Transform, "Tube", Primitives.Box(new Vector3(2f, 0.06f, 0.2f)), tube, Vector3.Zero);
                // The tube's material is unlit, so it looks bright whenever it is drawn. Disabling
                // the renderer makes the lamp look off while its housing stays visible.
                light.Enabled = false;
                light.CastShadows = false;
                lamps.Add(lamp);
            }
        }
        // The array runs from the back row to the front one, so walking it in order moves toward
        // the door.
        menu.Acillar = [.. lamps];
        SceneObject key = Node(game, g, "Key Light", new Vector3(0.5f, 4.3f, -1.5f));
        key.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.9f, 0.78f);
            l.Intensity = 2.4f;
            l.Range = 11f;
        });
        SceneObject fill = Node(game, g, "Back Light", new Vector3(-4f, 3.5f, -7.5f));
        fill.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(0.7f, 0.8f, 1f);
            l.Intensity = 1.4f;
            l.Range = 12f;
        });
        SceneObject sun = Node(game, g, "Directional Light", Vector3.Zero, new Vector3(28f, 200f, 0f));
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.78f, 0.58f);
            l.Intensity = 0.9f;
            l.Shadows = true;
        });
    }

    private static void Sign(Game game, Transform g)
    {
        SceneObject sign = Node(game, g, "Sign", new Vector3(-0.9f, 3.7f, Back + 0.15f));
        Shape(game, sign.Transform, "Sign Board", Primitives.Box(new Vector3(6.2f, 1.1f, 0.08f)), Paint("sign board", new Color(0.08f, 0.08f, 0.09f)), Vector3.Zero);
        SceneObject text = Node(game, sign.Transform, "Sign Text", new Vector3(0f, 0f, 0.06f));
        // Text reads along its own +Z; the board faces into the room.
        text.Transform.LocalRotation = Engine.Euler.ToRotation(0f, 180f, 0f);
        text.AddComponent<TextMesh>(t =>
        {
            t.Text = "RIDGEBURN RACING";
            t.Size = 0.6f;
            t.Color = new Color(1f, 0.5f, 0.12f);
        });
    }

    private static void Viewpoints(Game game, Mennnuu menu, MenuContent content)
    {
        SceneObject views = game.CreateObject("Viewpoints");
        // The name is both the key into content.Viewpoints and the new object's name. The content
        // therefore needs an entry for each name used below, including the dotted capital of
        // İceri. Look is a point, so the direction is its difference from At.
        Transform View(string name)
        {
            Viewpoint v = content.Viewpoints[name];
            SceneObject o = game.CreateObject(name, views.Transform);
            o.Transform.Position = v.At;
            o.Transform.Rotation = TrackLookRotation(v.Look - v.At);
            return o.Transform;
        }
        menu.CameraStartPos = View("CameraStartPos");
        menu.İceri = View("İceri");
        menu.SinglePos = View("SinglePos");
        menu.ChoosePos = View("ChoosePos");
        menu.SettingsPos = View("SettingsPos");
        menu.MultiPos = View("MultiPos");
        menu.MarketCamPos = View("MarketCamPos");
        menu.CameraClothesPos = View("CameraClothesPos");
        menu.CameraMotorPos = View("CameraMotorPos");
    }

    /// <summary>
    /// LevelCardsBuilder applies the same LookRotation to the ChoosePos viewpoint, so the front
    /// pose it places there lines up with the camera transform made here.
    /// </summary>
    private static Quaternion TrackLookRotation(Vector3 direction) => Levels.TrackLayout.LookRotation(direction);
}
