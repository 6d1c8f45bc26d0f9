using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Physics;

// A body whose numbers go to NaN or infinity would take the whole world down at the next collision
// test; instead it is put back at rest where it last was good, and the log hears of it once.
public sealed partial class Rigidbody
{
    [NotCopied] private Vector3 _goodCentre;
    [NotCopied] private Quaternion _goodOrientation = Quaternion.Identity;
    [NotCopied] private bool _wentBad;
    [NotCopied] private bool _reportedBad;

    /// <summary>Times this body was put back after its motion went out of range.</summary>
    [field: NotCopied]
    public int Recoveries { get; private set; }

    private static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private bool StateFinite()
    {
        ref RigidBodyData d = ref _body!.Data;
        return Finite(d.Position) && Finite(d.Orientation) && Finite(d.Velocity) && Finite(d.AngularVelocity);
    }

    /// <summary>Remembers the pose the world just produced, if it is a sane one.</summary>
    private void NoteGoodPose()
    {
        if (StateFinite())
        {
            _goodCentre = _body!.Position;
            _goodOrientation = _body.Orientation;
        }
    }

    /// <summary>
    /// Between substeps: a body gone bad is put back straight in its data (the world must not be
    /// changed in shape here); the thorough reset follows after the step.
    /// </summary>
    internal void CatchBadSubstep()
    {
        if (_body is null || _body.MotionType != MotionType.Dynamic || StateFinite())
        {
            return;
        }
        ref RigidBodyData d = ref _body.Data;
        d.Position = _goodCentre;
        d.Orientation = _goodOrientation;
        d.Velocity = JVector.Zero;
        d.AngularVelocity = JVector.Zero;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        JMatrix r = JMatrix.CreateFromQuaternion(_goodOrientation);
        JMatrix w = JMatrix.Multiply(JMatrix.Multiply(r, _body.InverseInertia.ToMatrix()), JMatrix.Transpose(r));
        d.InverseInertiaWorld = new JSymmetricMatrix(w.M11, w.M12, w.M13, w.M22, w.M23, w.M33);
        _wentBad = true;
    }

    /// <summary>Code put the object somewhere that is not a number: it goes back where the world had it.</summary>
    private bool RejectBadPose(Vector3 position, Quaternion rotation)
    {
        if (float.IsFinite(position.X + position.Y + position.Z) && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            return false;
        }
        (Vector3 p, Quaternion r) = ObjectPose();
        Transform.SetPositionAndRotation(p, r);
        _writtenVersion = Transform.Version;
        Report();
        return true;
    }

    /// <summary>Resets the body if it went bad in the step or was handed bad numbers; true when it did.</summary>
    private bool RecoverIfBad()
    {
        if (!_wentBad && StateFinite())
        {
            return false;
        }
        _wentBad = false;
        _body!.Position = _goodCentre;
        _body.Orientation = _goodOrientation;
        _body.Velocity = JVector.Zero;
        _body.AngularVelocity = JVector.Zero;
        _body.Data.DeltaVelocity = JVector.Zero;
        _body.Data.DeltaAngularVelocity = JVector.Zero;
        // The joints' remembered impulses are as bad as the body was.
        foreach (Constraint c in _body.Constraints)
        {
            c.ResetWarmStart();
        }
        Report();
        return true;
    }

    private void Report()
    {
        Recoveries++;
        if (!_reportedBad)
        {
            _reportedBad = true;
            Game.Log.Warning($"{SceneObject.Name}: its motion went out of range (not a finite number); it was put back at rest where it last was");
        }
    }
}
