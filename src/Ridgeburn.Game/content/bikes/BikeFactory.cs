using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using static Ridgeburn.Rally.Content.Parts;

using Ridgeburn.Rally.Content.Race;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// Builds a motorbike with its rider, as a level designer would lay it out. Children of the root,
/// by index: 0 bodywork (with the trigger "Cube (1)"), 1 the rider, 2 the rider's joint holders
/// (the spare at 1), 3 and 4 the front and rear wheel contacts, 5 the centre-of-mass marker, 6 the
/// steering, 7 the control state and its driver, 8 the swing arm, 9 the exhaust, 10 the pegs,
/// 11 the rival's ray origins, 12 the stunt targets, 13 the look points, 14 the engine sound,
/// 15 the camera target.
/// </summary>
public static class BikeFactory
{
    public const int BodyChild = 0;
    public const int RiderChild = 1;
    public const int HoldersChild = 2;
    public const int ControlChild = 7;
    public const int CameraTargetChild = 15;

    /// <summary>
    /// A garage motorbike (<paramref name="model"/> 0..3) for the player, or the rival motorbike
    /// ridden by the team rider at starting place <paramref name="model"/>, in that rider's colours.
    /// The root is named "rigid_bike" or "Rakip"; it comes to life when activated (at once when
    /// built outside a scene load and with an active parent).
    /// </summary>
    public static SceneObject Build(Game game, int model, bool rival, Transform? parent = null)
    {
        BikeCatalog catalog = BikeCatalog.For(game);
        BikeTuning t = catalog.Model(model, rival);
        SceneObject root;
        using (game.DeferLifecycle())
        {
            root = game.CreateObject(rival ? BikeNames.Rival : BikeNames.Player, parent);
            BuildTree(game, root, t, catalog.Outfits, rival);
        }
        // A thrown rider tumbles clear of the motorbikes instead of tangling with them.
        game.Physics.IgnoreLayerCollision(BikeNames.BikeLayer, BikeNames.RagdollLayer);
        game.Activate(root);
        return root;
    }

    private static void BuildTree(Game game, SceneObject root, BikeTuning t, OutfitCatalog outfits, bool rival)
    {
        root.Layer = BikeNames.BikeLayer;
        var look = new Bodywork(game, t);
        Transform r = root.Transform;

        // 0: bodywork, the solid shape of the chassis and the trigger that gates recognise.
        SceneObject body = Node(game, r, "Body", Vector3.Zero);
        look.Chassis(body.Transform);
        SceneObject chassis = Node(game, body.Transform, "chassis collider", Vector3.Zero);
        chassis.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.34f, 0.02f);
            b.Size = new Vector3(0.3f, 0.56f, 1.0f);
        });
        SceneObject nose = Node(game, body.Transform, "nose collider", Vector3.Zero);
        nose.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.3f, t.Front.Z + 0.12f);
            b.Size = new Vector3(0.24f, 0.5f, 0.4f);
        });
        SceneObject tail = Node(game, body.Transform, "tail collider", Vector3.Zero);
        tail.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.42f, t.Rear.Z - 0.08f);
            b.Size = new Vector3(0.22f, 0.36f, 0.5f);
        });
        SceneObject trigger = Node(game, body.Transform, BikeNames.Trigger, Vector3.Zero);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.5f, 0.1f);
            b.Size = new Vector3(0.5f, 1.2f, 1.9f);
            b.IsTrigger = true;
        });

        // 1: the rider, seated over the saddle.
        OutfitItem suit = outfits.Suits[t.RiderSuit];
        OutfitItem helmet = outfits.Helmets[t.RiderHelmet];
        RiderBody rider = RiderBody.Build(game, r, "Rider", RiderSeat, suit, helmet, t.Look.Number);

        // 2: the rider's physical counterpart, held on by a breakable joint, and its spare.
        SceneObject holders = Node(game, r, "RiderHolders", Vector3.Zero);
        SceneObject holder = Holder(game, holders.Transform, t);
        SceneObject spare = Holder(game, holders.Transform, t);
        spare.SetActive(false);

        // 3, 4: the wheel contacts, each with its wheel visual as child 0.
        WheelCollider front = Wheel(game, r, BikeNames.FrontWheel, t.Front, look);
        WheelCollider rear = Wheel(game, r, BikeNames.RearWheel, t.Rear, look);

        // 5: centre-of-mass marker.
        SceneObject com = Node(game, r, "CoM", new Vector3(0f, t.NormalCoM, 0f));

        // 6: steering at the front axle; the fork leans back from it.
        SceneObject steering = Node(game, r, "Steering", new Vector3(0f, 0f, t.Front.Z));
        (Transform raked, Transform lowerFork) = look.Steering(steering.Transform);

        // 7: the control state and its driver; the driver's right axis lies along the heading.
        SceneObject hub = Node(game, r, "ctrlHub", new Vector3(0f, 0.5f, 0f), new Vector3(0f, -90f, 0f));
        hub.AddComponent<controlHub>();

        // 8: swing arm from its pivot to the rear axle.
        SceneObject swing = Node(game, r, "SwingArm", SwingArmPivot);
        Vector3 rearAxle = new(0f, 0f, t.Rear.Z);
        look.SwingArm(swing.Transform, Vector3.Distance(rearAxle, SwingArmPivot));

        // 9: exhaust smoke.
        SceneObject exhaust = Node(game, r, "Exhaust", Bodywork.ExhaustOutlet);
        ParticleEmitter smoke = exhaust.AddComponent<ParticleEmitter>(p =>
        {
            p.RateOverTime = 40f;
            p.Lifetime = 0.9f;
            p.StartSize = 0.08f;
            p.EndSizeScale = 4f;
            p.StartSpeed = 1.2f;
            p.Direction = new Vector3(0f, 0.35f, -1f);
            p.SpreadAngle = 14f;
            p.StartColor = new Color(0.55f, 0.55f, 0.57f, 0.45f);
            p.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
            p.Gravity = -0.3f;
            p.MaxParticles = 120;
        });

        // 10: pegs; 11: the rival's ray origins; 12: stunt targets; 13: look points; 14: engine sound.
        SceneObject pegs = Node(game, r, "Pegs", Vector3.Zero);
        Transform pegRight = Node(game, pegs.Transform, "IK_rightFootRest", Bodywork.PegRight).Transform;
        Transform pegLeft = Node(game, pegs.Transform, "IK_leftFootRest", Bodywork.PegRight with { X = -Bodywork.PegRight.X }).Transform;
        Shape(game, pegs.Transform, "peg", Primitives.Box(new Vector3(0.42f, 0.025f, 0.05f)), Paint("peg", new Color(0.3f, 0.3f, 0.32f)), Bodywork.PegRight with { X = 0f, Y = Bodywork.PegRight.Y - 0.03f });
        SceneObject rays = Node(game, r, "RayOrigins", Vector3.Zero);
        SceneObject stunts = Node(game, r, "StuntTargets", Vector3.Zero);
        SceneObject looks = Node(game, r, "LookPoints", Vector3.Zero);
        Transform camPoint = Node(game, looks.Transform, "camPoint", new Vector3(0f, 1.4f, 12f)).Transform;
        Node(game, r, "EngineSound", new Vector3(0f, 0.2f, 0.1f));

        // 15: what the chase camera looks at.
        Node(game, r, "CameraTarget", new Vector3(0f, 0.9f, 0f));

        // Hands on the grips, which turn with the handlebar.
        Transform bar = raked.Find("handlebar")!;
        Transform gripRight = Node(game, bar, "IK_rightHandRest", new Vector3(0.3f, 0.07f, 0f), new Vector3(0f, 0f, 90f)).Transform;
        Transform gripLeft = Node(game, bar, "IK_leftHandRest", new Vector3(-0.3f, 0.07f, 0f), new Vector3(0f, 0f, -90f)).Transform;

        keyboardControls driver = hub.AddComponent<keyboardControls>(k =>
        {
            k.ctrlHub = hub;
            k.CPU = rival;
            k.StarTimes = RaceTables.For(game).StarTimes;
            k.TimeLimits = RaceTables.For(game).TimeAttackLimits;
        });
        RayOrigins(game, rays.Transform, driver);

        var bike = root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = t.Mass;
            if (t.Inertia is { } inertia)
            {
                b.InertiaTensor = inertia;
            }
            b.MaxAngularVelocity = 14f;
        });
        holder.GetComponent<FixedJoint>()!.ConnectedBody = bike;
        spare.GetComponent<FixedJoint>()!.ConnectedBody = bike;

        pro_bike5 p5 = root.AddComponent<pro_bike5>(p =>
        {
            p.coll_frontWheel = front;
            p.coll_rearWheel = rear;
            p.meshFrontWheel = front.Transform.GetChild(0).SceneObject;
            p.meshRearWheel = rear.Transform.GetChild(0).SceneObject;
            p.CoM = com.Transform;
            p.normalCoM = t.NormalCoM;
            p.CoMWhenCrahsed = t.CoMWhenCrahsed;
            p.fake = holder.Transform;
            p.rearPendulumn = swing.Transform;
            p.steeringWheel = steering.Transform;
            p.suspensionFront_down = lowerFork;
            p.wheelbarRestrictCurve = t.RestrictCurve();
            p.frontBrakePower = t.FrontBrakePower;
            p.EngineTorque = t.EngineTorque;
            p.airRes = t.AirRes;
            p.MaxEngineRPM = t.MaxEngineRPM;
            p.EngineRedline = t.EngineRedline;
            p.MinEngineRPM = t.MinEngineRPM;
            p.GearRatio = [.. t.GearRatio];
            p.ctrlHub = hub;
            p.Motor = t.Motor;
            p.GPU = rival;
            p.PartSys = smoke;
            p.SwingArmPivot = SwingArmPivot;
            p.FrontWheelSideTravel = t.FrontWheelSideTravel;
            p.ForkLowerOffset = t.Front.Height;
            p.Upgrades = BikeCatalog.For(game).Upgrades;
        });
        driver.probikke = p5;
        BikeVoice.Add(game, root, hub);
        BikeGround.Add(game, root, front, front: true, rival);
        BikeGround.Add(game, root, rear, front: false, rival);
        holder.AddComponent<breakTorq>();
        spare.AddComponent<breakTorq>();

        // 16: the ragdoll a crash throws (a template, never shown itself).
        var dress = new Outfits(outfits);
        dress.Dress(rider, t.RiderSuit, t.RiderHelmet);
        SceneObject ragdoll = Ragdoll.BuildTemplate(game, r, RiderSeat, suit, helmet, dress);

        Transform hands = rider.Armature.GetChild(0);
        Transform feet = rider.Armature.GetChild(1);
        Transform Target(Transform parent, string name, Transform at) => Node(game, parent, name, parent.InverseTransformPoint(at.Position)).Transform;
        Transform Stunt(string name, Vector3 at) => Node(game, stunts.Transform, name, at).Transform;
        Transform liveRightHand = Target(hands, "IK_rightHandTarget", gripRight);
        Transform liveLeftHand = Target(hands, "IK_leftHandTarget", gripLeft);
        Transform liveRightFoot = Target(feet, "IK_rightayakTarget", pegRight);
        Transform liveLeftFoot = Target(feet, "IK_leftayakTarget", pegLeft);
        liveRightHand.Rotation = gripRight.Rotation;
        liveLeftHand.Rotation = gripLeft.Rotation;
        rider.Root.AddComponent<RiderAnimator>(a => a.Rig = rider.Rig);
        rider.Rig.FootRestLeft = liveLeftFoot;
        rider.Rig.FootRestRight = liveRightFoot;
        rider.Rig.HandRestLeft = liveLeftHand;
        rider.Rig.HandRestRight = liveRightHand;
        rider.Root.AddComponent<biker_logic>(b =>
        {
            b.camPoint = camPoint;
            b.IK_rightHandTarget = liveRightHand;
            b.IK_leftHandTarget = liveLeftHand;
            b.IK_rightHandTargetStartt = gripRight;
            b.IK_leftHandTargetStartt = gripLeft;
            b.IK_rightHandTargetHava = Stunt("IK_rightHandTargetHava", new Vector3(0.6f, 1.45f, -0.1f));
            b.IK_leftHandTargetHava = Stunt("IK_leftHandTargetHava", new Vector3(-0.6f, 1.45f, -0.1f));
            b.IK_rightFootTargetHavadaArka = Stunt("IK_rightFootTargetHavadaArka", new Vector3(0.2f, 0.75f, -0.75f));
            b.IK_leftFootTargetHavadaArka = Stunt("IK_leftFootTargetHavadaArka", new Vector3(-0.2f, 0.75f, -0.75f));
            b.IK_rightFootTargetHavadaOn = Stunt("IK_rightFootTargetHavadaOn", new Vector3(0.3f, 0.5f, 0.55f));
            b.IK_leftFootTargetHavadaOn = Stunt("IK_leftFootTargetHavadaOn", new Vector3(-0.3f, 0.5f, 0.55f));
            b.IK_rightHandTargetStart = pegRight;
            b.IK_leftHandTargetStart = pegLeft;
            b.IK_rightayakTarget = liveRightFoot;
            b.IK_leftayakTarget = liveLeftFoot;
            b.DonusSag = Stunt("DonusSag", new Vector3(0.4f, -0.1f, 0f));
            b.DonusSol = Stunt("DonusSol", new Vector3(-0.4f, -0.1f, 0f));
            b.fakeCharPhysJoint = holder.Transform;
            b.bikeRideOn = root;
            b.ctrlHub = hub;
            b.son = RiderSeat + new Vector3(0f, 0.1f, -0.06f);
            b.f = 6f;
            b.ragdollFall = ragdoll;
            b.oldRagDoll = rider.Root;
            b.RagdollMat = t.RiderSuit;
            b.clip = [.. Cheers.Of(game).Clips];
        });
        rider.Root.AddComponent<Engine.Audio.AudioSource>(a =>
        {
            a.SpatialBlend = 0.6f;
            a.Volume = 0.8f;
        });
    }

    /// <summary>Where the rider's hips sit, in the motorbike's frame.</summary>
    public static Vector3 RiderSeat => new(0f, 0.74f, -0.16f);

    /// <summary>The swing arm's pivot behind the engine.</summary>
    public static Vector3 SwingArmPivot => new(0f, 0.1f, -0.02f);

    /// <summary>The crowd's cheers a new jump record sets off, made once per game.</summary>
    private sealed class Cheers
    {
        public required Engine.Audio.AudioClip[] Clips { get; init; }

        public static Cheers Of(Game game) =>
            game.Services.GetOrAdd(static () => new Cheers { Clips = [Engine.Audio.Synth.Cheer(2.2f, 51), Engine.Audio.Synth.Cheer(2.6f, 52)] });
    }

    /// <summary>Moments of inertia of the rider's joint holder.</summary>
    private const float HolderInertia = 2f;

    private static SceneObject Holder(Game game, Transform group, BikeTuning t)
    {
        SceneObject holder = Node(game, group, "fakeCharPhys", RiderSeat);
        holder.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.36f, 0.12f);
            c.Radius = 0.2f;
            c.Height = 0.95f;
        });
        holder.AddComponent<Rigidbody>(b =>
        {
            b.Mass = t.HolderMass;
            b.AngularDrag = 2f;
            // A light holder that turns slowly: the motorbike hardly feels it, and it still takes the blow in a crash.
            b.InertiaTensor = new Vector3(HolderInertia);
        });
        holder.AddComponent<FixedJoint>(j =>
        {
            j.BreakForce = t.JointBreakForce;
            j.BreakTorque = t.JointBreakTorque;
        });
        return holder;
    }

    private static WheelCollider Wheel(Game game, Transform root, string name, WheelSpec w, Bodywork look)
    {
        SceneObject o = Node(game, root, name, new Vector3(0f, w.Height, w.Z));
        WheelCollider wheel = o.AddComponent<WheelCollider>(c =>
        {
            c.Radius = w.Radius;
            c.SuspensionDistance = w.SuspensionDistance;
            c.SuspensionSpring = new JointSpring(w.Spring, w.Damper, w.TargetPosition);
            c.Mass = w.Mass;
            c.ForceAppPointDistance = w.ForceAppPoint;
            c.ForwardFriction = Curve(w.Forward);
            c.SidewaysFriction = Curve(w.Sideways);
        });
        SceneObject visual = Node(game, o.Transform, name == BikeNames.FrontWheel ? "meshFrontWheel" : "meshRearWheel", new Vector3(0f, -w.Height, 0f));
        look.Wheel(visual.Transform, w.Radius);
        return wheel;
    }

    private static WheelFrictionCurve Curve(FrictionSpec f) => new(f.ExtremumSlip, f.ExtremumValue, f.AsymptoteSlip, f.AsymptoteValue, f.Stiffness);

    /// <summary>The rival driver's fifteen ray origins: three ahead, three ahead-left and -right, three to each side.</summary>
    private static void RayOrigins(Game game, Transform group, keyboardControls k)
    {
        Transform Ray(string name, Vector3 at, float yaw) => Node(game, group, name, at, new Vector3(0f, yaw, 0f)).Transform;
        k.OrtaRay = Ray("OrtaRay", new Vector3(0f, 0.3f, 1.3f), 0f);
        k.OrtaRay1 = Ray("OrtaRay1", new Vector3(0f, 0.6f, 1.3f), 0f);
        k.OrtaRay2 = Ray("OrtaRay2", new Vector3(0f, 0.05f, 1.3f), 0f);
        k.SolRay = Ray("SolRay", new Vector3(-0.2f, 0.3f, 1.25f), -20f);
        k.SolRay1 = Ray("SolRay1", new Vector3(-0.2f, 0.3f, 1.25f), -40f);
        k.SolRay2 = Ray("SolRay2", new Vector3(-0.2f, 0.6f, 1.25f), -12f);
        k.SagRay = Ray("SagRay", new Vector3(0.2f, 0.3f, 1.25f), 20f);
        k.SagRay1 = Ray("SagRay1", new Vector3(0.2f, 0.3f, 1.25f), 40f);
        k.SagRay2 = Ray("SagRay2", new Vector3(0.2f, 0.6f, 1.25f), 12f);
        k.Sol = Ray("Sol", new Vector3(-0.35f, 0.3f, 0.6f), -90f);
        k.Sol1 = Ray("Sol1", new Vector3(-0.35f, 0.3f, 0f), -90f);
        k.Sol2 = Ray("Sol2", new Vector3(-0.35f, 0.3f, -0.6f), -90f);
        k.Sag = Ray("Sag", new Vector3(0.35f, 0.3f, 0.6f), 90f);
        k.Sag1 = Ray("Sag1", new Vector3(0.35f, 0.3f, 0f), 90f);
        k.Sag2 = Ray("Sag2", new Vector3(0.35f, 0.3f, -0.6f), 90f);
    }
}
