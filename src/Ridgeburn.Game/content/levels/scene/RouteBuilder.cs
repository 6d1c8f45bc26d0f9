/*
 * Turns a finished TrackLayout into the objects a race runs on. Gates, Bonus, StartSlots and Intro
 * each fill the object or parent they are given and share no state, so none relies on another
 * having run. Gates and bonus rings get a trigger box on TriggerLayer plus a race component, while
 * slots and intro steps are bare poses under their group. Gate poles and flags go into the
 * caller's MeshBatch, which is not emitted here; each bonus ring has its own MeshRenderer.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The route (gates), the bonus checkpoints, the start slots and the intro path of a level.</summary>
public static class RouteBuilder
{
    /// <summary>Gates and bonus checkpoints: a layer of their own that only motorbikes meet.</summary>
    public const int TriggerLayer = 2;

    /// <summary>Laps of a race; the lap display shows "of" this after the lap number.</summary>
    public const int Laps = 3;

    /// <summary>
    /// The box is centred at 8 / 2 - 1 = 3, so it reaches from 1 below the gate's anchor to 7 above
    /// it and still meets a bike in a dip or in the air.
    /// </summary>
    private const float TriggerHeight = 8f;

    // Made for each build, so no two games share (and recolour) a material.
    private sealed class Paints
    {
        public readonly Material Flag = new("gate flag") { Color = new Color(0.1f, 0.55f, 0.95f) };

        public readonly Material Pole = new("gate pole") { Color = new Color(0.9f, 0.9f, 0.9f) };

        public readonly Material Ring = new("bonus ring") { Color = new Color(1f, 0.78f, 0.1f), Emissive = new Color(0.45f, 0.32f, 0.02f) };
    }

    /// <summary>The route: one gate per child, named by index, anchor as child 0, the lap line last.</summary>
    public static void Gates(Game game, TrackLayout layout, SceneObject route, MeshBatch batch)
    {
        var paint = new Paints();
        Mesh pole = Primitives.Cylinder(0.05f, 2.2f, 6);
        Mesh flag = Primitives.Box(new Vector3(0.04f, 0.5f, 0.7f));
        foreach (GatePlan plan in layout.Gates)
        {
            // Children are created in the order of layout.Gates, and the invariant culture keeps
            // the index names the same on every machine.
            SceneObject gate = game.CreateObject(plan.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), route.Transform);
            gate.Layer = TriggerLayer;
            gate.Transform.SetPositionAndRotation(plan.Anchor, plan.Rotation);
            game.CreateObject("Anchor", gate.Transform).Layer = TriggerLayer;
            gate.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                // Size is the full extent, so the half depth is doubled.
                b.Size = new Vector3(plan.TriggerWidth, TriggerHeight, 2f * GatePlacer.TriggerHalfDepth);
                b.Center = new Vector3(0f, TriggerHeight / 2f - 1f, 0f);
            });
            gate.AddComponent<Gizmoos>(g =>
            {
                g.maxSpeed = plan.MaxSpeed;
                g.Randommm = plan.Randommm;
                g.Atlanacak = plan.Atlanacak;
                g.AtlamaliMi = plan.AtlamaliMi;
                // Only the lap line sets these two, here to 3 and "/3"; other gates keep the
                // component's own defaults.
                if (plan.IsLapLine)
                {
                    g.lap = Laps;
                    g.lapttext = "/" + Laps.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
            });
            // The lap line gets no flags, because StartAreaBuilder puts its banner and posts at
            // the last gate.
            if (plan.IsLapLine)
            {
                continue;
            }
            // A small flag at each road edge shows the rider where the gates are.
            RoadPath path = plan.Place.Path;
            // On a road 8 wide the poles stand 4 + 0.6 = 4.6 from the centre line, just off the
            // surface.
            float half = path.WidthAt(plan.Place.S) / 2f + 0.6f;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 foot = path.PointAt(plan.Place.S, side * half);
                // The higher of road and ground is used, so a pole is neither buried in a bank nor
                // left below a raised road.
                foot.Y = MathF.Max(foot.Y, layout.Ground.Height(new Vector2(foot.X, foot.Z)));
                float yaw = PathLine.YawOf(path.Line.TangentAt(plan.Place.S));
                batch.Add(paint.Pole, pole, foot + new Vector3(0f, 1.1f, 0f), yaw);
                batch.Add(paint.Flag, flag, foot + new Vector3(0f, 1.9f, -0.36f), yaw);
            }
        }
    }

    /// <summary>
    /// One chime, ring mesh and material serve the whole set. An empty layout.Bonus creates no
    /// objects.
    /// </summary>
    public static void Bonus(Game game, TrackLayout layout, Transform parent)
    {
        var paint = new Paints();
        AudioClip chime = Chime();
        Mesh ring = Primitives.Torus(1.6f, 0.16f, 28, 8);
        int i = 0;
        foreach ((Vector3 at, Quaternion facing) in layout.Bonus)
        {
            SceneObject o = game.CreateObject($"Bonus {i++}", parent);
            o.Layer = TriggerLayer;
            o.Transform.SetPositionAndRotation(at, facing);
            o.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(3f, 4f, 1.2f);
                // The box spans -0.2 to 3.8 in height, which takes in the whole ring centred at
                // 1.9.
                b.Center = new Vector3(0f, 1.8f, 0f);
            });
            o.AddComponent<AudioSource>(s =>
            {
                s.Clip = chime;
                s.SpatialBlend = 0f;
            });
            o.AddComponent<checkPointt>();
            SceneObject look = game.CreateObject("Ring", o.Transform);
            look.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
            // A quarter turn about x carries the mesh's y axis onto the object's z axis, the thin
            // direction of the trigger box.
            look.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
            look.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = ring;
                r.Material = paint.Ring;
            });
        }
    }

    /// <summary>The slot group faces the start heading; its children are the slots.</summary>
    public static void StartSlots(Game game, TrackLayout layout, SceneObject group)
    {
        // The group is placed before its children exist, since moving a parent later would carry
        // the slots along.
        group.Transform.SetPositionAndRotation(layout.Start.Front.Centre, layout.Start.Heading);
        for (int i = 0; i < layout.Start.Slots.Count; i++)
        {
            SceneObject slot = game.CreateObject($"Start {i}", group.Transform);
            slot.Transform.SetPositionAndRotation(layout.Start.Slots[i], layout.Start.Heading);
            slot.AddComponent<startPosGizmos>();
        }
    }

    /// <summary>
    /// Adds one child per intro pose in layout order; the path object itself is not moved.
    /// </summary>
    public static void Intro(Game game, TrackLayout layout, SceneObject path)
    {
        for (int i = 0; i < layout.Intro.Count; i++)
        {
            SceneObject w = game.CreateObject($"Step {i}", path.Transform);
            w.Transform.SetPositionAndRotation(layout.Intro[i].Position, layout.Intro[i].Rotation);
        }
    }

    // Two bright notes, the second a fifth above.
    private static AudioClip Chime()
    {
        const int rate = 22050;
        var samples = new float[rate / 3];
        for (int n = 0; n < samples.Length; n++)
        {
            float t = n / (float)rate;
            // At 0.1 s both notes have run whole cycles (88 and 132), so the switch falls on a
            // zero crossing and makes no click. Other pitches or times need the same check.
            float f = t < 0.1f ? 880f : 1320f;
            // The decay leaves exp(-2), about 0.14 of the level, at the end of the third of a
            // second.
            samples[n] = 0.4f * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-6f * t);
        }
        return new AudioClip("checkpoint", samples, rate);
    }
}
