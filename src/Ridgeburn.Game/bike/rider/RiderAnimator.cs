using Ridgeburn.Engine.Animation;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The rider's animation controller: float parameters, layer weights and a playback speed that
/// shape a riding pose laid directly on the rig's bones, then limb goals bent in by inverse
/// kinematics. Parameters: "moveAlong" (body forward/back), "lean" (body sideways); layer 2
/// walks the motorbike backwards at "reverseSpeed", layer 3 takes the legs off the pegs.
/// </summary>
public sealed class RiderAnimator : Component
{
    public const int ReverseLayer = 2;
    public const int LegOffLayer = 3;

    public RiderRig? Rig;

    /// <summary>Playback speed of the moving poses (the backwards walk).</summary>
    public float Speed = 1f;

    /// <summary>Forward pitch of the spine in the riding pose, degrees.</summary>
    public float SpinePitch = 35f;

    /// <summary>Extra spine pitch and hip travel at full "moveAlong".</summary>
    public float MoveAlongPitch = 18f;
    public Vector3 MoveAlongShift = new(0f, -0.03f, 0.17f);

    /// <summary>Body roll and hip travel at full "lean".</summary>
    public float LeanRoll = 16f;
    public Vector3 LeanShift = new(0.12f, -0.04f, 0f);

    /// <summary>Where a foot goes off its peg at walking pace, right foot; the left is mirrored.</summary>
    public Vector3 LegOffFoot = new(0.16f, -0.33f, 0.24f);

    /// <summary>Half a stride of the backwards walk, metres, and steps per second at speed 1.</summary>
    public float WalkStride = 0.22f;
    public float WalkRate = 1.4f;

    /// <summary>Height of the ankle above a foot goal, so the sole rests on it.</summary>
    public float AnkleHeight = 0.07f;

    private readonly Dictionary<string, float> _floats = [];
    private readonly float[] _layerWeights = [1f, 0f, 0f, 0f];
    private readonly Vector3[] _goalPosition = new Vector3[4];
    private readonly float[] _goalPositionWeight = new float[4];
    private readonly Quaternion[] _goalRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _goalRotationWeight = new float[4];
    private Vector3 _lookAt;
    private float _lookWeight;
    private float _phase;
    private (Transform Bone, Vector3 Position, Quaternion Rotation)[] _rest = [];

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layerWeights.Length ? _layerWeights[layer] : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer > 0 && layer < _layerWeights.Length)
        {
            _layerWeights[layer] = Mathx.Clamp01(weight);
        }
    }

    public void SetIKPosition(AvatarGoal goal, Vector3 position) => _goalPosition[(int)goal] = position;

    public void SetIKPositionWeight(AvatarGoal goal, float weight) => _goalPositionWeight[(int)goal] = Mathx.Clamp01(weight);

    public void SetIKRotation(AvatarGoal goal, Quaternion rotation) => _goalRotation[(int)goal] = rotation;

    public void SetIKRotationWeight(AvatarGoal goal, float weight) => _goalRotationWeight[(int)goal] = Mathx.Clamp01(weight);

    public float GetIKPositionWeight(AvatarGoal goal) => _goalPositionWeight[(int)goal];

    public void SetLookAtPosition(Vector3 position) => _lookAt = position;

    public void SetLookAtWeight(float weight) => _lookWeight = Mathx.Clamp01(weight);

    protected override void Start() => CaptureRest();

    /// <summary>Takes the bones' current pose as the one every frame starts from.</summary>
    public void CaptureRest()
    {
        if (Rig is not { Complete: true })
        {
            return;
        }
        Transform[] bones =
        [
            Rig.Hips!, Rig.Spine!, Rig.Chest!, Rig.Neck!, Rig.Head!,
            Rig.LeftUpperArm!, Rig.LeftForearm!, Rig.LeftHand!, Rig.RightUpperArm!, Rig.RightForearm!, Rig.RightHand!,
            Rig.LeftThigh!, Rig.LeftShin!, Rig.LeftFoot!, Rig.RightThigh!, Rig.RightShin!, Rig.RightFoot!,
        ];
        _rest = [.. bones.Select(b => (b, b.LocalPosition, b.LocalRotation))];
    }

    protected override void LateUpdate() => Evaluate(Game.Time.DeltaTime);

    /// <summary>Lays down this frame's pose, asks for the limb goals, then bends the limbs.</summary>
    public void Evaluate(float dt)
    {
        if (Rig is not { Complete: true } rig || _rest.Length == 0)
        {
            return;
        }
        _phase = Mathx.Repeat(_phase + dt * Speed * WalkRate * MathF.Tau, MathF.Tau);
        foreach ((Transform bone, Vector3 position, Quaternion rotation) in _rest)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }

        float move = Math.Clamp(GetFloat("moveAlong"), -1.2f, 1.2f);
        float lean = Math.Clamp(GetFloat("lean"), -1f, 1f);
        float reverse = _layerWeights[ReverseLayer];
        float legOff = _layerWeights[LegOffLayer];

        // Body: forward and back with "moveAlong", sideways with "lean", seated when slow or walking.
        Transform hips = rig.Hips!;
        hips.LocalPosition += move * MoveAlongShift + lean * LeanShift + legOff * new Vector3(0f, -0.07f, -0.05f) + reverse * new Vector3(0f, -0.05f, -0.04f);
        hips.LocalRotation *= Euler.ToRotation(0f, 0f, -lean * LeanRoll);
        rig.Spine!.LocalRotation *= Euler.ToRotation(SpinePitch + move * MoveAlongPitch - reverse * 14f - legOff * 6f, 0f, -lean * 5f);
        rig.Chest!.LocalRotation *= Euler.ToRotation(6f, 0f, -lean * 4f);

        Transform body = Transform;
        Vector3 side = body.Right;
        Vector3 forward = body.Forward;
        Vector3 up = body.Up;

        // Feet: on the pegs, off them toward the ground when slow, walking when reversing.
        var feet = new Vector3[2];
        for (int i = 0; i < 2; i++)
        {
            float mirror = i == 0 ? -1f : 1f;
            Transform? peg = i == 0 ? rig.FootRestLeft : rig.FootRestRight;
            Transform thigh = i == 0 ? rig.LeftThigh! : rig.RightThigh!;
            Vector3 onPeg = peg is not null ? peg.Position + up * AnkleHeight : thigh.Position - up * 0.6f;
            Vector3 off = onPeg + body.TransformDirection(new Vector3(LegOffFoot.X * mirror, LegOffFoot.Y, LegOffFoot.Z));
            float step = _phase + (i == 0 ? 0f : MathF.PI);
            Vector3 walk = onPeg + body.TransformDirection(new Vector3(0.08f * mirror, LegOffFoot.Y + MathF.Max(0f, MathF.Cos(step)) * 0.07f, MathF.Sin(step) * WalkStride));
            Vector3 foot = Vector3.Lerp(onPeg, off, legOff);
            feet[i] = Vector3.Lerp(foot, walk, reverse);
        }

        Vector3 leftHand = rig.HandRestLeft?.Position ?? rig.LeftUpperArm!.Position + forward * 0.4f;
        Vector3 rightHand = rig.HandRestRight?.Position ?? rig.RightUpperArm!.Position + forward * 0.4f;
        Quaternion leftHandRotation = rig.HandRestLeft?.Rotation ?? body.Rotation;
        Quaternion rightHandRotation = rig.HandRestRight?.Rotation ?? body.Rotation;

        Array.Clear(_goalPositionWeight);
        Array.Clear(_goalRotationWeight);
        _lookWeight = 0f;
        foreach (IRiderIK handler in SceneObject.GetComponents<IRiderIK>())
        {
            handler.OnAnimatorIK(this);
        }

        feet[0] = Blend(AvatarGoal.LeftFoot, feet[0] + up * 0f);
        feet[1] = Blend(AvatarGoal.RightFoot, feet[1]);
        leftHand = Blend(AvatarGoal.LeftHand, leftHand);
        rightHand = Blend(AvatarGoal.RightHand, rightHand);
        leftHandRotation = Quaternion.Slerp(leftHandRotation, _goalRotation[(int)AvatarGoal.LeftHand], _goalRotationWeight[(int)AvatarGoal.LeftHand]);
        rightHandRotation = Quaternion.Slerp(rightHandRotation, _goalRotation[(int)AvatarGoal.RightHand], _goalRotationWeight[(int)AvatarGoal.RightHand]);

        Quaternion level = Transform.LookRotation(forward, up);
        TwoBoneIk.Solve(rig.LeftThigh!, rig.LeftShin!, rig.LeftFoot!, feet[0], rig.LeftThigh!.Position + forward * 0.6f - side * 0.12f);
        TwoBoneIk.Solve(rig.RightThigh!, rig.RightShin!, rig.RightFoot!, feet[1], rig.RightThigh!.Position + forward * 0.6f + side * 0.12f);
        rig.LeftFoot!.Rotation = level;
        rig.RightFoot!.Rotation = level;
        TwoBoneIk.Solve(rig.LeftUpperArm!, rig.LeftForearm!, rig.LeftHand!, leftHand, rig.LeftUpperArm!.Position - side * 0.4f - forward * 0.2f - up * 0.3f);
        TwoBoneIk.Solve(rig.RightUpperArm!, rig.RightForearm!, rig.RightHand!, rightHand, rig.RightUpperArm!.Position + side * 0.4f - forward * 0.2f - up * 0.3f);
        rig.LeftHand!.Rotation = leftHandRotation;
        rig.RightHand!.Rotation = rightHandRotation;

        if (_lookWeight > 0f)
        {
            Transform head = rig.Head!;
            Vector3 toLook = _lookAt - head.Position;
            if (toLook.LengthSquared() > 1e-6f)
            {
                Quaternion look = Transform.LookRotation(toLook, up);
                // A neck turns so far and no further.
                look = Mathx.RotateTowards(head.Rotation, look, 70f);
                head.Rotation = Quaternion.Slerp(head.Rotation, look, _lookWeight);
            }
        }
    }

    private Vector3 Blend(AvatarGoal goal, Vector3 animated) =>
        Vector3.Lerp(animated, _goalPosition[(int)goal], _goalPositionWeight[(int)goal]);
}
