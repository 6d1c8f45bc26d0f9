using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The ghost's look: the player's motorbike model and the rider in the player's suit and helmet,
/// with every surface see-through and faintly lit from within. Nothing of it collides or casts a
/// shadow; it is only drawn.
/// </summary>
public static class GhostModel
{
    public const string Name = "Ghost";
    public const float Opacity = 0.42f;

    public static GhostRider Build(Game game, Transform? parent, GhostRecorder? recorder)
    {
        ProfileStore profile = ProfileStore.Of(game);
        return Build(game, parent ?? game.CreateObject("Ghosts").Transform, Name, recorder, PlayerLook(game, profile.GetInt(ProfileKeys.Motorum)) with { Number = null }, seeThrough: true);
    }

    /// <summary>The player's motorbike <paramref name="model"/> in the suit and helmet of the profile.</summary>
    public static RiderLook PlayerLook(Game game, int model)
    {
        ProfileStore profile = ProfileStore.Of(game);
        BikeCatalog catalog = BikeCatalog.For(game);
        BikeTuning t = catalog.Model(model, rival: false);
        return new RiderLook(t, Pick(catalog.Outfits.Suits, profile.GetInt(ProfileKeys.AdamMat)), Pick(catalog.Outfits.Helmets, profile.GetInt(ProfileKeys.KaskMat)), t.Look.Number);
    }

    /// <summary>A rival's motorbike <paramref name="model"/> with its own rider, outfit and number.</summary>
    public static RiderLook RivalLook(Game game, int model)
    {
        BikeCatalog catalog = BikeCatalog.For(game);
        BikeTuning t = catalog.Model(model, rival: true);
        return new RiderLook(t, Pick(catalog.Outfits.Suits, t.RiderSuit), Pick(catalog.Outfits.Helmets, t.RiderHelmet), t.Look.Number);
    }

    /// <summary>A model of a motorbike and rider that only a recording moves: see-through for a ghost, solid for a replay.</summary>
    public static GhostRider Build(Game game, Transform parent, string name, GhostRecorder? recorder, RiderLook rider, bool seeThrough)
    {
        BikeTuning t = rider.Tuning;
        var look = new Bodywork(game, t);
        SceneObject root = Node(game, parent, name, Vector3.Zero);
        look.Chassis(Node(game, root.Transform, "Body", Vector3.Zero).Transform);
        RiderBody body = RiderBody.Build(game, root.Transform, "Rider", BikeFactory.RiderSeat, rider.Suit, rider.Helmet, rider.Number);
        Transform front = Wheel(game, root.Transform, "meshFrontWheel", t.Front, look);
        Transform rear = Wheel(game, root.Transform, "meshRearWheel", t.Rear, look);
        SceneObject steering = Node(game, root.Transform, "Steering", new Vector3(0f, 0f, t.Front.Z));
        look.Steering(steering.Transform);
        SceneObject swing = Node(game, root.Transform, "SwingArm", BikeFactory.SwingArmPivot);
        look.SwingArm(swing.Transform, Vector3.Distance(new Vector3(0f, 0f, t.Rear.Z), BikeFactory.SwingArmPivot));
        if (seeThrough)
        {
            SeeThrough(root);
        }

        GhostRider ghost = root.AddComponent<GhostRider>(g =>
        {
            g.Recorder = recorder;
            g.FrontWheel = front;
            g.RearWheel = rear;
            g.Steering = steering.Transform;
            g.Rider = body.Root.Transform;
            g.Rig = body.Rig;
        });
        return ghost;
    }

    private static OutfitItem Pick(IReadOnlyList<OutfitItem> items, int index) => items[Math.Clamp(index, 0, items.Count - 1)];

    private static Transform Wheel(Game game, Transform root, string name, WheelSpec w, Bodywork look)
    {
        SceneObject visual = Node(game, root, name, new Vector3(0f, 0f, w.Z));
        look.Wheel(visual.Transform, w.Radius);
        return visual.Transform;
    }

    // Each ghost gets its own see-through copies: a material is shared by its renderers, never across games.
    private static void SeeThrough(SceneObject root)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.CastShadows = false;
            if (r.Material is not { } m)
            {
                continue;
            }
            if (!copies.TryGetValue(m, out Material? ghost))
            {
                Color c = m.Color;
                ghost = new Material(m.Name + " ghost")
                {
                    Color = new Color(c.R, c.G, c.B, Opacity),
                    Emissive = new Color(c.R * 0.35f + 0.08f, c.G * 0.35f + 0.1f, c.B * 0.35f + 0.14f, 1f),
                    Texture = m.Texture,
                    Transparent = true,
                    DoubleSided = m.DoubleSided,
                };
                copies[m] = ghost;
            }
            r.Material = ghost;
        }
    }
}

/// <summary>What a model of a motorbike and rider looks like: the motorbike, the suit, the helmet and a rival's back number.</summary>
public sealed record RiderLook(BikeTuning Tuning, OutfitItem Suit, OutfitItem Helmet, string? Number);
