using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics.Fixtures;

/// <summary>
/// An 11-body ragdoll nested as a skeleton is (each bone a child object of the one it hangs from):
/// boxes for pelvis, chest and head, thin capsules for the limbs, ball joints at the hips,
/// shoulders, spine and neck, hinges at the elbows and knees. For tests and benchmarks of the
/// physics; a game builds its own from its content.
/// </summary>
public static class RagdollFixture
{

    private enum Joint
    {
        None,
        Ball,
        Hinge,
    }

    // Name, parent, offset from the pelvis, size (box) or capsule direction and length, mass,
    // joint anchor in the bone's frame, joint axis, swing limit.
    private static readonly (string Name, string? Parent, Vector3 At, Vector3 Box, CapsuleDirection Direction, float Length, float Mass, Joint Joint, Vector3 Anchor, Vector3 Axis, float Swing)[] Bones =
    [
        ("pelvis", null, Vector3.Zero, new(0.3f, 0.2f, 0.2f), default, 0f, 12f, Joint.None, default, default, 0f),
        ("chest", "pelvis", new(0f, 0.3f, 0f), new(0.34f, 0.35f, 0.2f), default, 0f, 15f, Joint.Ball, new(0f, -0.15f, 0f), Vector3.UnitY, 30f),
        ("head", "chest", new(0f, 0.62f, 0f), new(0.2f, 0.22f, 0.2f), default, 0f, 5f, Joint.Ball, new(0f, -0.12f, 0f), Vector3.UnitY, 40f),
        ("upperArm.L", "chest", new(-0.33f, 0.42f, 0f), default, CapsuleDirection.X, 0.3f, 2.5f, Joint.Ball, new(0.15f, 0f, 0f), -Vector3.UnitX, 70f),
        ("foreArm.L", "upperArm.L", new(-0.62f, 0.42f, 0f), default, CapsuleDirection.X, 0.28f, 1.5f, Joint.Hinge, new(0.14f, 0f, 0f), -Vector3.UnitY, 0f),
        ("upperArm.R", "chest", new(0.33f, 0.42f, 0f), default, CapsuleDirection.X, 0.3f, 2.5f, Joint.Ball, new(-0.15f, 0f, 0f), Vector3.UnitX, 70f),
        ("foreArm.R", "upperArm.R", new(0.62f, 0.42f, 0f), default, CapsuleDirection.X, 0.28f, 1.5f, Joint.Hinge, new(-0.14f, 0f, 0f), Vector3.UnitY, 0f),
        ("thigh.L", "pelvis", new(-0.1f, -0.3f, 0f), default, CapsuleDirection.Y, 0.42f, 7f, Joint.Ball, new(0f, 0.2f, 0f), -Vector3.UnitY, 50f),
        ("shin.L", "thigh.L", new(-0.1f, -0.72f, 0f), default, CapsuleDirection.Y, 0.42f, 4f, Joint.Hinge, new(0f, 0.2f, 0f), Vector3.UnitX, 0f),
        ("thigh.R", "pelvis", new(0.1f, -0.3f, 0f), default, CapsuleDirection.Y, 0.42f, 7f, Joint.Ball, new(0f, 0.2f, 0f), -Vector3.UnitY, 50f),
        ("shin.R", "thigh.R", new(0.1f, -0.72f, 0f), default, CapsuleDirection.Y, 0.42f, 4f, Joint.Hinge, new(0f, 0.2f, 0f), Vector3.UnitX, 0f),
    ];

    /// <summary>Builds the ragdoll standing with its pelvis at <paramref name="at"/>, on one layer; returns the pelvis.</summary>
    public static SceneObject Build(Game game, Vector3 at, int layer = 0)
    {
        var built = new Dictionary<string, SceneObject>();
        using (game.DeferLifecycle())
        {
            foreach (var bone in Bones)
            {
                SceneObject o = game.CreateObject(bone.Name, bone.Parent is null ? null : built[bone.Parent].Transform);
                o.Layer = layer;
                o.Transform.Position = at + bone.At;
                if (bone.Length > 0f)
                {
                    o.AddComponent<CapsuleCollider>(c =>
                    {
                        c.Direction = bone.Direction;
                        c.Height = bone.Length;
                        c.Radius = 0.06f;
                    });
                }
                else
                {
                    o.AddComponent<BoxCollider>(b => b.Size = bone.Box);
                }
                o.AddComponent<Rigidbody>(r => r.Mass = bone.Mass);
                Rigidbody? parent = bone.Parent is null ? null : built[bone.Parent].GetComponent<Rigidbody>();
                if (bone.Joint == Joint.Ball)
                {
                    o.AddComponent<CharacterJoint>(j =>
                    {
                        j.ConnectedBody = parent;
                        j.Anchor = bone.Anchor;
                        j.Axis = bone.Axis;
                        j.Swing1Limit = bone.Swing;
                        j.Swing2Limit = bone.Swing * 0.6f;
                        j.LowTwistLimit = -30f;
                        j.HighTwistLimit = 30f;
                    });
                }
                else if (bone.Joint == Joint.Hinge)
                {
                    o.AddComponent<HingeJoint>(j =>
                    {
                        j.ConnectedBody = parent;
                        j.Anchor = bone.Anchor;
                        j.Axis = bone.Axis;
                        j.UseLimits = true;
                        j.Limits = new JointLimits(0f, 130f);
                    });
                }
                built[bone.Name] = o;
            }
        }
        game.Activate(built["pelvis"]);
        return built["pelvis"];
    }
}
