/*
 * Assembles a rider from bones and primitive shapes and returns handles to the pieces other code
 * needs. Build first makes the fixed children and the bone tree, then hangs shapes on the bones,
 * and last fills in the RiderRig. The shapes are children of bones, while the two SkinnedMesh
 * components just list them by role: main colour, accent colour or extras with a fixed colour. The
 * order in which children are created matters, since the child numbers follow from it.
 */
using Ridgeburn.Engine.Animation;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// A rider in a suit and a helmet: a bone tree in a seated rest pose with body parts hung on the
/// bones. Children of the rider: 0 the helmet mesh, 1 the suit mesh, 2 the armature (its child 2
/// is the hips; the head's child 1 holds the head camera).
/// </summary>
internal sealed class RiderBody
{
    public required SceneObject Root { get; init; }
    public required SkinnedMesh Helmet { get; init; }
    public required SkinnedMesh Suit { get; init; }
    /// <summary>
    /// Named access to the bones; the ragdoll picks its limbs from here.
    /// </summary>
    public required RiderRig Rig { get; init; }
    /// <summary>
    /// Parent of the hips and so of the whole bone tree. The ragdoll hangs its heaviest body on it.
    /// </summary>
    public required Transform Armature { get; init; }
    public required Transform HeadCamera { get; init; }

    /// <summary>The motorbike's number printed on the back of the jersey, when it has one.</summary>
    public TextMesh? BackNumber { get; init; }

    /// <summary>Physical stand-ins for a ragdoll: the bones that get a body, with their size.</summary>
    public required IReadOnlyList<(Transform Bone, float Radius, float Length)> Limbs { get; init; }

    /// <summary>
    /// Position is local to the parent. The suit and helmet give the starting colours, and a null
    /// number leaves out the text on the back.
    /// </summary>
    public static RiderBody Build(Game game, Transform parent, string name, Vector3 position, OutfitItem suit, OutfitItem helmet, string? number = null)
    {
        SceneObject root = Node(game, parent, name, position);
        // Helmet, suit and armature are created in this order to become children 0, 1 and 2; a
        // node slipped in between would shift the numbers.
        SceneObject helmetObject = Node(game, root.Transform, "Helmet", Vector3.Zero);
        SceneObject suitObject = Node(game, root.Transform, "Suit", Vector3.Zero);
        SceneObject armature = Node(game, root.Transform, "Armature", Vector3.Zero);
        // These two empty nodes take places 0 and 1 under the armature, which makes the hips child
        // 2.
        Node(game, armature.Transform, "HandTargets", Vector3.Zero);
        Node(game, armature.Transform, "FootTargets", Vector3.Zero);

        // Bones, seated: hips over the saddle, legs down, arms hanging.
        Transform hips = Bone(game, armature.Transform, "mixamorig:Hips", Vector3.Zero);
        // Offsets are from the parent bone, and as no bone is rotated they simply add up: the
        // chest is 0.1 + 0.2 = 0.3 above the hips and the head 0.3 + 0.24 + 0.09 = 0.63.
        Transform spine = Bone(game, hips, "mixamorig:Spine", new(0f, 0.1f, 0f));
        // Left is negative X, and each right-hand bone mirrors its left one by the sign of X
        // alone.
        Transform leftThigh = Bone(game, hips, "mixamorig:LeftUpLeg", new(-0.1f, -0.04f, 0f));
        Transform rightThigh = Bone(game, hips, "mixamorig:RightUpLeg", new(0.1f, -0.04f, 0f));
        Transform chest = Bone(game, spine, "mixamorig:Spine1", new(0f, 0.2f, 0f));
        Transform leftShoulder = Bone(game, chest, "mixamorig:LeftShoulder", new(-0.07f, 0.19f, 0f));
        Transform neck = Bone(game, chest, "mixamorig:Neck", new(0f, 0.24f, 0f));
        Transform rightShoulder = Bone(game, chest, "mixamorig:RightShoulder", new(0.07f, 0.19f, 0f));
        Transform head = Bone(game, neck, "mixamorig:Head", new(0f, 0.09f, 0f));
        // Made before the camera holder so that the holder becomes child 1 of the head. The helmet
        // shapes are hung on the head later and take higher numbers.
        Bone(game, head, "mixamorig:HeadTop_End", new(0f, 0.22f, 0f));
        // Behind and above the head: a camera hung here watches the rider from behind.
        Transform camHolder = Bone(game, head, "HeadCam", new(0f, 0.55f, -2.4f));
        // The holder is 0.55 up and 2.4 back, a slope of about 13 degrees, so a tilt of 12 degrees
        // aims close to the head.
        SceneObject camera = Node(game, camHolder, "HeadCamera", Vector3.Zero, new(12f, 0f, 0f));
        // Starts switched off, so building a rider does not add a live view; whoever wants this
        // one must enable it.
        camera.AddComponent<Camera>(c => c.Enabled = false);

        Transform leftArm = Bone(game, leftShoulder, "mixamorig:LeftArm", new(-0.12f, 0f, 0f));
        // The arm is 0.28 + 0.26 long and the leg below 0.44 + 0.43. The shapes further down are
        // centred from these lengths, so changing a bone means moving its shapes as well.
        Transform leftForearm = Bone(game, leftArm, "mixamorig:LeftForeArm", new(0f, -0.28f, 0f));
        Transform leftHand = Bone(game, leftForearm, "mixamorig:LeftHand", new(0f, -0.26f, 0f));
        Transform rightArm = Bone(game, rightShoulder, "mixamorig:RightArm", new(0.12f, 0f, 0f));
        Transform rightForearm = Bone(game, rightArm, "mixamorig:RightForeArm", new(0f, -0.28f, 0f));
        Transform rightHand = Bone(game, rightForearm, "mixamorig:RightHand", new(0f, -0.26f, 0f));
        Transform leftShin = Bone(game, leftThigh, "mixamorig:LeftLeg", new(0f, -0.44f, 0f));
        Transform leftFoot = Bone(game, leftShin, "mixamorig:LeftFoot", new(0f, -0.43f, 0f));
        Transform rightShin = Bone(game, rightThigh, "mixamorig:RightLeg", new(0f, -0.44f, 0f));
        Transform rightFoot = Bone(game, rightShin, "mixamorig:RightFoot", new(0f, -0.43f, 0f));

        // Fresh materials are made on each call, so recolouring one of them affects this rider
        // alone. Within the rider, shapes of the same role share one.
        Material suitMain = Paint("suit", suit.Colour);
        Material suitAccent = Paint("suit accent", suit.Accent);
        Material helmetMain = Paint("helmet", helmet.Colour);
        Material helmetAccent = Paint("helmet accent", helmet.Accent);
        Material glove = Paint("gloves", new Color(0.1f, 0.1f, 0.11f));
        Material boot = Paint("boots", new Color(0.88f, 0.88f, 0.9f));
        Material sole = Paint("soles", new Color(0.1f, 0.1f, 0.1f));
        Material goggle = Paint("goggles", new Color(0.2f, 0.55f, 0.85f));
        Material strap = Paint("strap", new Color(0.12f, 0.12f, 0.12f));
        Material armour = Paint("chest protector", new Color(0.16f, 0.16f, 0.18f));

        // The lists decide what a change of outfit can reach: Parts take the main colour and
        // AccentParts the accent, while gloves, boots, goggles and armour go into Extras. A new
        // shape must go into the list that matches its material.
        SkinnedMesh suitMesh = suitObject.AddComponent<SkinnedMesh>();
        SkinnedMesh helmetMesh = helmetObject.AddComponent<SkinnedMesh>();

        // Suit: jersey over the torso, pants on the legs, sleeves; accent panels on chest and thighs.
        suitMesh.Parts.Add(Shape(game, hips, "pelvis", Primitives.Capsule(0.15f, 0.3f), suitMain, new(0f, 0.02f, 0f), new(0f, 0f, 90f), new(1f, 0.9f, 0.85f)));
        suitMesh.Parts.Add(Shape(game, spine, "belly", Primitives.Capsule(0.15f, 0.3f), suitMain, new(0f, 0.1f, 0f), null, new(1.05f, 1f, 0.8f)));
        suitMesh.Parts.Add(Shape(game, chest, "jersey", Primitives.Capsule(0.17f, 0.36f), suitMain, new(0f, 0.11f, 0f), null, new(1.15f, 1f, 0.8f)));
        // The jersey is 0.17 x 0.8 = 0.136 deep from its middle, and the panel's face is at 0.125
        // + 0.02 = 0.145, so it stands out by 0.009. A thicker jersey would swallow it.
        suitMesh.AccentParts.Add(Shape(game, chest, "chest panel", Primitives.Box(new Vector3(0.2f, 0.16f, 0.04f)), suitAccent, new(0f, 0.12f, 0.125f)));
        suitMesh.AccentParts.Add(Shape(game, chest, "back number", Primitives.Box(new Vector3(0.22f, 0.18f, 0.04f)), suitAccent, new(0f, 0.12f, -0.125f)));
        // The chest protector: a breast plate with a ridge and a back plate above the number.
        suitMesh.Extras.Add(Shape(game, chest, "breast plate", Primitives.Box(new Vector3(0.28f, 0.09f, 0.05f)), armour, new(0f, 0.23f, 0.13f), new(-8f, 0f, 0f)));
        suitMesh.Extras.Add(Shape(game, chest, "breast ridge", Primitives.Box(new Vector3(0.03f, 0.2f, 0.03f)), armour, new(0f, 0.12f, 0.15f)));
        suitMesh.Extras.Add(Shape(game, chest, "back plate", Primitives.Box(new Vector3(0.26f, 0.07f, 0.05f)), armour, new(0f, 0.25f, -0.13f), new(8f, 0f, 0f)));
        // The panel on the back ends at -0.145, so the text at -0.147 floats just behind it and is
        // not hidden. It takes the suit's main colour to stand out from the accent panel.
        TextMesh? backNumber = number is null ? null : Node(game, chest, "back number text", new(0f, 0.12f, -0.147f)).AddComponent<TextMesh>(t =>
        {
            t.Text = number;
            t.Size = 0.13f;
            t.Color = suit.Colour;
        });
        suitMesh.Parts.Add(Shape(game, neck, "collar", Primitives.Cylinder(0.06f, 0.1f), suitMain, new(0f, 0.02f, 0f)));
        // One set of offsets serves both arms, because the shapes are centred on X and the bones
        // carry the mirroring. The names are the same on both sides, so a name alone does not tell
        // left from right.
        foreach ((Transform upper, Transform lower, Transform hand) in new[] { (leftArm, leftForearm, leftHand), (rightArm, rightForearm, rightHand) })
        {
            // Centred halfway down the 0.28 upper arm and longer than it, so the sleeve overlaps
            // the elbow and leaves no gap when the arm bends.
            suitMesh.Parts.Add(Shape(game, upper, "sleeve", Primitives.Capsule(0.06f, 0.34f), suitMain, new(0f, -0.14f, 0f)));
            // The chest protector's shoulder cups, worn over the jersey.
            suitMesh.Extras.Add(Shape(game, upper, "shoulder cup", Primitives.Sphere(0.075f, 12, 8), armour, new(0f, -0.01f, 0f), null, new(1.1f, 0.75f, 1.15f)));
            // The radius is 0.003 larger than the sleeve's, enough to show on top of it; the glove
            // cuff is likewise 0.005 wider than the forearm.
            suitMesh.AccentParts.Add(Shape(game, upper, "sleeve stripe", Primitives.Cylinder(0.063f, 0.05f), suitAccent, new(0f, -0.08f, 0f)));
            suitMesh.Parts.Add(Shape(game, lower, "forearm", Primitives.Capsule(0.05f, 0.3f), suitMain, new(0f, -0.13f, 0f)));
            suitMesh.Extras.Add(Shape(game, lower, "glove cuff", Primitives.Cylinder(0.055f, 0.06f), glove, new(0f, -0.23f, 0f)));
            suitMesh.Extras.Add(Shape(game, hand, "glove", Primitives.Box(new Vector3(0.06f, 0.1f, 0.09f)), glove, new(0f, -0.05f, 0.01f)));
        }
        foreach ((Transform thigh, Transform shin, Transform foot) in new[] { (leftThigh, leftShin, leftFoot), (rightThigh, rightShin, rightFoot) })
        {
            suitMesh.Parts.Add(Shape(game, thigh, "pants", Primitives.Capsule(0.085f, 0.5f), suitMain, new(0f, -0.22f, 0f)));
            suitMesh.AccentParts.Add(Shape(game, thigh, "thigh panel", Primitives.Box(new Vector3(0.175f, 0.18f, 0.12f)), suitAccent, new(0f, -0.2f, 0.02f)));
            // Sits on the shin bone's origin, which is the knee joint, and so fills the bend
            // between thigh and shin at any angle.
            suitMesh.Parts.Add(Shape(game, shin, "knee", Primitives.Sphere(0.075f, 12, 8), suitMain, Vector3.Zero));
            suitMesh.Extras.Add(Shape(game, shin, "boot", Primitives.Box(new Vector3(0.12f, 0.36f, 0.14f)), boot, new(0f, -0.26f, 0.01f)));
            // A band 0.005 wider and deeper than the boot, so 0.0025 of it shows on each side.
            suitMesh.Extras.Add(Shape(game, shin, "buckles", Primitives.Box(new Vector3(0.125f, 0.02f, 0.145f)), strap, new(0f, -0.18f, 0.01f)));
            suitMesh.Extras.Add(Shape(game, foot, "foot", Primitives.Box(new Vector3(0.11f, 0.07f, 0.27f)), boot, new(0f, -0.01f, 0.07f)));
            suitMesh.Extras.Add(Shape(game, foot, "sole", Primitives.Box(new Vector3(0.115f, 0.025f, 0.28f)), sole, new(0f, -0.05f, 0.07f)));
        }

        // Helmet: shell, chin bar and peak in the helmet's colours, goggles with their strap.
        helmetMesh.Parts.Add(Shape(game, head, "shell", Primitives.Sphere(0.15f, 18, 12), helmetMain, new(0f, 0.1f, 0f), null, new(1f, 1.05f, 1.12f)));
        helmetMesh.Parts.Add(Shape(game, head, "chin bar", Primitives.Capsule(0.06f, 0.22f), helmetMain, new(0f, -0.0f, 0.13f), new(60f, 0f, 0f), new(1.3f, 1f, 1f)));
        helmetMesh.AccentParts.Add(Shape(game, head, "peak", Primitives.Box(new Vector3(0.22f, 0.02f, 0.16f)), helmetAccent, new(0f, 0.2f, 0.17f), new(-14f, 0f, 0f)));
        helmetMesh.AccentParts.Add(Shape(game, head, "stripe", Primitives.Box(new Vector3(0.05f, 0.02f, 0.3f)), helmetAccent, new(0f, 0.255f, 0f)));
        helmetMesh.Extras.Add(Shape(game, head, "goggles", Primitives.Box(new Vector3(0.19f, 0.065f, 0.04f)), goggle, new(0f, 0.1f, 0.16f)));
        // The dark opening between the goggles and the chin bar.
        helmetMesh.Extras.Add(Shape(game, head, "visor opening", Primitives.Box(new Vector3(0.15f, 0.05f, 0.03f)), strap, new(0f, 0.045f, 0.165f)));
        // Has the shell's stretch of 1.12, so the ring follows the same oval slightly outside it.
        helmetMesh.Extras.Add(Shape(game, head, "goggle strap", Primitives.Cylinder(0.155f, 0.045f, 18), strap, new(0f, 0.1f, 0f), null, new(1f, 1f, 1.12f)));
        // The meshes get the very materials their shapes were painted with, so the colours
        // recorded here and those on show agree.
        suitMesh.Material = suitMain;
        suitMesh.Accent = suitAccent;
        helmetMesh.Material = helmetMain;
        helmetMesh.Accent = helmetAccent;

        // The ragdoll reads chest, head, arms and legs from the rig without checking for null, so
        // these must stay filled in.
        var rig = root.AddComponent<RiderRig>(r =>
        {
            r.Hips = hips;
            r.Spine = spine;
            r.Chest = chest;
            r.Neck = neck;
            r.Head = head;
            r.LeftUpperArm = leftArm;
            r.LeftForearm = leftForearm;
            r.LeftHand = leftHand;
            r.RightUpperArm = rightArm;
            r.RightForearm = rightForearm;
            r.RightHand = rightHand;
            r.LeftThigh = leftThigh;
            r.LeftShin = leftShin;
            r.LeftFoot = leftFoot;
            r.RightThigh = rightThigh;
            r.RightShin = rightShin;
            r.RightFoot = rightFoot;
        });
        // The ragdoll passes its own sizes when it makes its colliders, so changing the Limbs
        // numbers here does not change it.
        return new RiderBody
        {
            Root = root,
            Helmet = helmetMesh,
            Suit = suitMesh,
            Rig = rig,
            Armature = armature.Transform,
            HeadCamera = camera.Transform,
            BackNumber = backNumber,
            Limbs =
            [
                (hips, 0.16f, 0.3f), (chest, 0.18f, 0.42f), (head, 0.15f, 0.3f),
                (leftArm, 0.06f, 0.3f), (leftForearm, 0.05f, 0.3f), (rightArm, 0.06f, 0.3f), (rightForearm, 0.05f, 0.3f),
                (leftThigh, 0.085f, 0.44f), (leftShin, 0.07f, 0.45f), (rightThigh, 0.085f, 0.44f), (rightShin, 0.07f, 0.45f),
            ],
        };
    }

    /// <summary>
    /// Gives the bone no rotation of its own, which keeps its axes in line with its parent's in the
    /// rest pose.
    /// </summary>
    private static Transform Bone(Game game, Transform parent, string name, Vector3 position) =>
        Node(game, parent, name, position).Transform;
}
