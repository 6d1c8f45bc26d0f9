/*
 * Builds an inactive rider that physics can throw about, and keeps the materials that dress a
 * rider. BuildTemplate takes a finished RiderBody, puts it on the ragdoll layer, then gives eleven
 * of its transforms a capsule, a rigid body and, except for the pelvis, a joint to the limb before
 * it. Outfits paints its materials once from the catalogue, and Dress hands the same arrays to
 * each body it is called for.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>
/// The thrown rider: the same body as the riding one, with a rigid body per limb held together by
/// character joints. Child 1 wears the suit; child 2 (the pelvis) takes the throw.
/// </summary>
internal static class Ragdoll
{
    public static SceneObject BuildTemplate(Game game, Transform parent, Vector3 seat, OutfitItem suit, OutfitItem helmet, Outfits outfits)
    {
        RiderBody body = RiderBody.Build(game, parent, "RagdollFall", seat, suit, helmet);
        SceneObject root = body.Root;
        root.Layer = Bike.BikeNames.RagdollLayer;
        // The loop runs after Build so that the bones and the shapes hung on them get the layer
        // too; an object added further down is not reached by it.
        foreach (SceneObject o in root.SelfAndDescendants())
        {
            o.Layer = Bike.BikeNames.RagdollLayer;
        }
        RiderRig rig = body.Rig;
        // The pelvis body sits on the armature, not on the hips bone, so the bones and their
        // shapes all move with it.
        Transform pelvis = body.Armature;
        // Parents come before children, because a joint looks up the rigid body of the limb it
        // hangs on. The masses add up to 106, of which the pelvis has 60.
        Part(pelvis, null, 60f, 0.17f, 0.36f, new Vector3(0f, 0.08f, 0f));
        Part(rig.Chest!, pelvis, 14f, 0.18f, 0.5f, new Vector3(0f, 0.14f, 0f));
        Part(rig.Head!, rig.Chest, 5f, 0.15f, 0.3f, new Vector3(0f, 0.1f, 0.02f));
        Part(rig.LeftUpperArm!, rig.Chest, 2f, 0.06f, 0.32f, new Vector3(0f, -0.14f, 0f));
        Part(rig.LeftForearm!, rig.LeftUpperArm, 1.5f, 0.05f, 0.34f, new Vector3(0f, -0.15f, 0f));
        Part(rig.RightUpperArm!, rig.Chest, 2f, 0.06f, 0.32f, new Vector3(0f, -0.14f, 0f));
        Part(rig.RightForearm!, rig.RightUpperArm, 1.5f, 0.05f, 0.34f, new Vector3(0f, -0.15f, 0f));
        Part(rig.LeftThigh!, pelvis, 6f, 0.085f, 0.46f, new Vector3(0f, -0.22f, 0f));
        Part(rig.LeftShin!, rig.LeftThigh, 4f, 0.07f, 0.5f, new Vector3(0f, -0.24f, 0f));
        Part(rig.RightThigh!, pelvis, 6f, 0.085f, 0.46f, new Vector3(0f, -0.22f, 0f));
        Part(rig.RightShin!, rig.RightThigh, 4f, 0.07f, 0.5f, new Vector3(0f, -0.24f, 0f));
        outfits.Dress(body);
        root.AddComponent<Looks.RagdollShadow>(s => s.Pelvis = pelvis);
        root.SetActive(false);
        return root;

        // Centre is in the bone's own space: the upper arm's -0.14 is halfway down the 0.28 to the
        // forearm bone. A null connectedTo makes a free body with no joint.
        void Part(Transform bone, Transform? connectedTo, float mass, float radius, float length, Vector3 centre)
        {
            SceneObject o = bone.SceneObject;
            o.AddComponent<CapsuleCollider>(c =>
            {
                c.Center = centre;
                c.Radius = radius;
                c.Height = length;
            });
            o.AddComponent<Rigidbody>(b =>
            {
                b.Mass = mass;
                b.AngularDrag = 0.6f;
            });
            BikeVoice.AddImpacts(game, o);
            if (connectedTo is not null)
            {
                Rigidbody other = connectedTo.SceneObject.GetComponent<Rigidbody>()!;
                o.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = other;
                    // Limb bones are laid out along their local Y, so twist is the turn about the
                    // limb's own length and swing is the bend away from it.
                    j.Axis = Vector3.UnitY;
                    j.LowTwistLimit = -30f;
                    j.HighTwistLimit = 30f;
                    j.Swing1Limit = 60f;
                    j.Swing2Limit = 40f;
                });
            }
        }
    }
}

/// <summary>Materials of every suit and helmet, made once per motorbike build, and the outfit component that wears them.</summary>
internal sealed class Outfits(OutfitCatalog catalog)
{
    /// <summary>
    /// The four arrays keep the catalogue's order, so one item number picks both the main and the
    /// accent material.
    /// </summary>
    private readonly Engine.Render.Material[] _suits = [.. catalog.Suits.Select(s => Parts.Paint("suit " + s.Name, s.Colour))];
    private readonly Engine.Render.Material[] _suitAccents = [.. catalog.Suits.Select(s => Parts.Paint("suit accent " + s.Name, s.Accent))];
    private readonly Engine.Render.Material[] _helmets = [.. catalog.Helmets.Select(s => Parts.Paint("helmet " + s.Name, s.Colour))];
    private readonly Engine.Render.Material[] _helmetAccents = [.. catalog.Helmets.Select(s => Parts.Paint("helmet accent " + s.Name, s.Accent))];

    /// <summary>Puts the outfit component on the body's suit mesh, wearing the given items until the profile says otherwise.</summary>
    public matt Dress(RiderBody body, int suit = -1, int helmet = -1) => body.Suit.SceneObject.AddComponent<matt>(m =>
        {
            m.Kiyafetler = _suits;
            m.KiyafetVurgu = _suitAccents;
            m.Kasklar = _helmets;
            m.KaskVurgu = _helmetAccents;
            m.Kask = body.Helmet;
            m.BackNumber = body.BackNumber;
            // The default of -1 lies outside the item numbers, which start at 0.
            m.Sayi = suit;
            m.KaskSayi = helmet;
        });
}
