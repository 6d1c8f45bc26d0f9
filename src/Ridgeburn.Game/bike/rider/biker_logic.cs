/*
 * Turns the controls and the motorbike's state into animator values, limb targets and, at a crash,
 * a ragdoll. Update works in a set order: it eases the controls, clears the old ragdoll on a
 * restart, throws a new one on a crash, then moves the limb targets and the foot weight.
 * OnAnimatorIK passes those targets and weights to the animator, so the helpers move target
 * transforms and leave the bones alone. Awake has to find the controls, the motorbike and the
 * animator first, since Update does nothing without them. The flag ragdollLaunched stops Update
 * from throwing a second ragdoll until a restart clears it.
 */
using Ridgeburn.Engine.Animation;
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// The rider on a motorbike: leans and shifts with the controls, puts a foot down in slow turns,
/// strikes a pose in the air, keeps the jump record, and when the motorbike has crashed throws a
/// ragdoll copy of himself off it and hides until the motorbike is restarted.
/// </summary>
public sealed class biker_logic : Component, IRiderIK
{
    private RiderAnimator? myAnimator;
    private int IK_rightWeight = 1;
    private int IK_leftWeight = 1;
    private float bikerLeanAngle;
    private float bikerMoveAlong;
    private float reverseSpeed;
    private Transform? lookPoint;
    public Transform? camPoint;
    public Transform? poi01;
    public float distanceToPoi;
    public Transform? IK_rightHandTarget, IK_leftHandTarget;
    public Transform? IK_rightHandTargetStartt, IK_leftHandTargetStartt;
    public Transform? IK_rightHandTargetHava, IK_leftHandTargetHava;
    public Transform? IK_rightFootTargetHavadaArka, IK_leftFootTargetHavadaArka;
    public Transform? IK_rightFootTargetHavadaOn, IK_leftFootTargetHavadaOn;
    /// <summary>
    /// Rest points for the feet, whatever the names say: RestLimbs moves the foot targets here and
    /// takes the hands' rest from the pair ending in a double t.
    /// </summary>
    public Transform? IK_rightHandTargetStart, IK_leftHandTargetStart;
    public Transform? IK_rightayakTarget, IK_leftayakTarget;
    public UIText? MetreText;
    public float MetreBest;
    public int AkrobasiSec;
    private bool ragdollLaunched;
    public Transform? fakeCharPhysJoint;
    public SceneObject? bikeRideOn;
    private pro_bike5? bikeStatusCrashed;
    public SceneObject? ctrlHub;
    private controlHub? outsideControls;
    private Vector3 fakeposStart;
    /// <summary>
    /// The ragdoll thrown last, kept so that a restart can destroy it; null once that is done.
    /// </summary>
    public SceneObject? SilinecekRagdoll;
    /// <summary>
    /// IK weight shared by both feet, from 0 for the animation's own feet to 1 for the foot
    /// targets. Update and FootDown both ease it within one frame.
    /// </summary>
    private float ayakta;
    /// <summary>
    /// Local position the rider drifts to while the rear wheel is off the ground; fakeposStart is
    /// where he returns.
    /// </summary>
    public Vector3 son;
    private float legOffValue;
    /// <summary>
    /// As a bit mask this is ~72, so bits 3 and 6 are clear and the rest are set. The height ray
    /// and both foot rays use it.
    /// </summary>
    private int layerMask = -73;
    /// <summary>
    /// Each ray here overwrites the last result, so LimbTargets copies the distance into a local
    /// before FootPlantPoints casts again.
    /// </summary>
    private RaycastHit hit;
    public List<AudioClip> clip = [];
    private float lay2;
    public float f = 6f;
    private float Aci;
    private float deg;
    public bool sag, sol;
    public Transform? DonusSag, DonusSol;
    public float donusDeg;
    public SceneObject? ragdollFall;
    /// <summary>
    /// The visible riding body, in spite of its name: ShowRidingBody switches the meshes on its
    /// first two children.
    /// </summary>
    public SceneObject? oldRagDoll;
    public int RagdollMat;

    internal (int Right, int Left) HandWeights => (IK_rightWeight, IK_leftWeight);

    protected override void Awake()
    {
        if (Game.Services.TryGet(out ProfileStore? profile))
        {
            profile.SetInt(ProfileKeys.BestHigh, 0);
            int diffu = profile.GetInt(ProfileKeys.Diffu);
            // Stored values 0, 1 and 2 give 2, 10 and 15; any other value writes back the number
            // already there.
            profile.SetInt(ProfileKeys.DusmeHakki, diffu switch { 0 => 2, 1 => 10, 2 => 15, _ => profile.GetInt(ProfileKeys.DusmeHakki) });
            bool online = profile.GetInt(ProfileKeys.Multi) == 1;
            if (profile.GetInt(ProfileKeys.RaceTip) == 2 || online)
            {
                // Has to follow the switch so that it wins: 999 replaces whichever number was just
                // chosen.
                profile.SetInt(ProfileKeys.DusmeHakki, 999);
            }
            if (online)
            {
                // diffu was read above, so this reset reaches later readers of the key and not the
                // number set here.
                profile.SetInt(ProfileKeys.Diffu, 0);
            }
        }
        // Holds only until the rear wheel first touches the ground, when LimbTargets lowers it to
        // 0.75. A flight before that must pass 7.5 to be shown.
        MetreBest = 7.5f;
        // Has to be taken before Update starts to shift the rider, because every landing brings
        // him back to this spot.
        fakeposStart = Transform.LocalPosition;
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        myAnimator = GetComponent<RiderAnimator>();
        bikeStatusCrashed = bikeRideOn?.GetComponent<pro_bike5>();
        lookPoint = camPoint;
        myAnimator?.SetLayerWeight(RiderAnimator.ReverseLayer, 0f);
    }

    protected override void Update()
    {
        // After a crash the motorbike swaps in its spare holder; the rider follows the one it holds now.
        if (bikeStatusCrashed?.fake is { } current && current != fakeCharPhysJoint)
        {
            fakeCharPhysJoint = current;
        }
        // Without any one of these the whole frame is skipped, the restart and crash handling
        // included.
        if (fakeCharPhysJoint is null || outsideControls is not { } c || bikeStatusCrashed is not { } bike || myAnimator is not { } anim)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;

        if (c.Vertical > 0f && bikerMoveAlong < 1f)
        {
            // Climbs by 3 a second but no farther than the control: at 0.48, with Vertical at 0.5
            // and a frame of 1/60 s, the step to 0.53 is cut to 0.5.
            bikerMoveAlong = MathF.Min(bikerMoveAlong + 3f * dt, c.Vertical);
            anim.SetFloat("moveAlong", bikerMoveAlong);
        }
        else if (c.Vertical < 0f && bikerMoveAlong > -1f)
        {
            bikerMoveAlong = MathF.Max(bikerMoveAlong - 3f * dt, c.Vertical);
            anim.SetFloat("moveAlong", bikerMoveAlong);
        }

        if (c.HorizontalMassShift < 0f)
        {
            bikerLeanAngle = MathF.Max(bikerLeanAngle - 6f * dt, c.HorizontalMassShift);
            anim.SetFloat("lean", bikerLeanAngle);
        }
        else if (c.HorizontalMassShift > 0f)
        {
            bikerLeanAngle = MathF.Min(bikerLeanAngle + 6f * dt, c.HorizontalMassShift);
            anim.SetFloat("lean", bikerLeanAngle);
        }

        if (c.VerticalMassShift > 0f && bikerMoveAlong < 1f)
        {
            bikerMoveAlong += 3f * dt;
            bikerLeanAngle = MathF.Min(bikerLeanAngle, c.VerticalMassShift);
            anim.SetFloat("moveAlong", bikerMoveAlong);
        }
        else if (c.VerticalMassShift < 0f && bikerMoveAlong > -1f)
        {
            bikerMoveAlong -= 3f * dt;
            bikerLeanAngle = MathF.Max(bikerLeanAngle, c.VerticalMassShift);
            anim.SetFloat("moveAlong", bikerMoveAlong);
        }

        if (c.restartBike)
        {
            // A camera riding on the ragdoll's head comes off before the ragdoll goes.
            if (SilinecekRagdoll is not null && Game.Find(BikeNames.MainCamera) is { } cam && cam.Transform.IsChildOf(SilinecekRagdoll.Transform))
            {
                cam.Transform.SetParent(null, keepWorld: true);
            }
            SilinecekRagdoll?.Destroy();
            SilinecekRagdoll = null;
            ShowRidingBody(true);
            // Arms the crash check below again. If the motorbike still counts as crashed in this
            // same frame, a new ragdoll is thrown at once.
            ragdollLaunched = false;
        }

        // The ranges below take angles as 0 to 360, so a tilt of 20 degrees reads 20 to one side
        // and 340 to the other. Within 10 degrees of upright the lean eases back to 0.
        Aci = Transform.EulerAngles.Z;
        if (Aci > 10f && Aci < 90f)
        {
            // At 60 frames a second this is 0.05 a frame, so a held tilt takes the lean from 0 to
            // its limit of -1 in about a third of a second.
            deg -= 3f * dt;
        }
        else if (Aci > 270f && Aci < 350f)
        {
            deg += 3f * dt;
        }
        else
        {
            deg = Mathx.Lerp(deg, 0f, 3f * dt);
        }
        deg = Math.Clamp(deg, -1f, 1f);
        // Written after the mass shift's values, so deg is the lean the animator is left with, and
        // the one FootDown reads back.
        anim.SetFloat("lean", deg);

        string root = bikeRideOn?.Name ?? "";
        if ((root == BikeNames.Player || root == BikeNames.Rival) && bike.crashed && !ragdollLaunched)
        {
            createRagDoll();
        }

        lookPoint = poi01 is not null && poi01.SceneObject.ActiveInHierarchy && Vector3.Distance(poi01.Position, Transform.Position) < distanceToPoi ? poi01 : camPoint;

        LowSpeedPoses(bike, anim, dt);
        // The order matters: this moves the foot targets and gives the weight's goal,
        // FootPlantPoints then finds the ground, and FootDown may pull one foot target towards it.
        float g = LimbTargets(bike, dt);
        ayakta = Mathx.Lerp(ayakta, g, dt);
        FootPlantPoints();
        FootDown(c, anim, bike, dt);

        Transform.Rotation = Euler.ToRotation(fakeCharPhysJoint.EulerAngles);
    }

    private void LowSpeedPoses(pro_bike5 bike, RiderAnimator anim, float dt)
    {
        float s = MathF.Round(bike.bikeSpeed * 10f) / 10f;
        if (s <= 15f && !bike.isReverseOn)
        {
            reverseSpeed = 0f;
            anim.SetFloat("reverseSpeed", 0f);
            // The slower the ride, the stronger the leg-off layer: 1 at standstill, 0.5 at 7.5 and
            // 0 at 15. Above 15 or in reverse the last value is kept.
            legOffValue = (15f - s) / 15f;
            anim.SetLayerWeight(RiderAnimator.LegOffLayer, legOffValue);
        }
        else if (s <= 15f)
        {
            // At 4 a second the reverse layer fades in fully in a quarter of a second.
            lay2 = Mathx.MoveTowards(lay2, 1f, 4f * dt);
            anim.SetLayerWeight(RiderAnimator.LegOffLayer, legOffValue);
            anim.SetLayerWeight(RiderAnimator.ReverseLayer, lay2);
            reverseSpeed = bike.bikeSpeed / 3f;
            anim.SetFloat("reverseSpeed", reverseSpeed);
            // The animator's parameter already has the uncapped value; the cap is for the playback
            // speed. A bikeSpeed of 1.5 plays at half speed, 3 or more at full speed.
            reverseSpeed = MathF.Min(reverseSpeed, 1f);
            anim.Speed = reverseSpeed;
        }
        else
        {
            lay2 = Mathx.MoveTowards(lay2, 0f, 4f * dt);
            reverseSpeed = 0f;
            anim.SetFloat("reverseSpeed", 0f);
            anim.SetLayerWeight(RiderAnimator.LegOffLayer, legOffValue);
            anim.SetLayerWeight(RiderAnimator.ReverseLayer, lay2);
            anim.Speed = 1f;
        }
    }

    // The highest point of the jump under way; the profile's record is written once, at the landing.
    [NotCopied] private float _jumpPeak;

    /// <summary>
    /// Runs on every grounded frame, but the peak is zeroed at the end, so the profile is touched
    /// only on the first one after a measured jump.
    /// </summary>
    private void KeepJumpRecord()
    {
        if (_jumpPeak > 0f && Game.Services.TryGet(out ProfileStore? profile) && _jumpPeak > profile.GetFloat(ProfileKeys.BestHigh))
        {
            profile.SetFloat(ProfileKeys.BestHigh, _jumpPeak);
        }
        _jumpPeak = 0f;
    }

    /// <summary>
    /// Saves a jump that is cut short, when the rider is disabled before he lands.
    /// </summary>
    protected override void OnDisable() => KeepJumpRecord();

    /// <summary>Hands and feet to the grips and pegs on the ground, to a stunt pose in the air; the foot weight's goal.</summary>
    private float LimbTargets(pro_bike5 bike, float dt)
    {
        // A motorbike without a rear wheel collider counts as standing on the ground.
        if (bike.coll_rearWheel?.IsGrounded ?? true)
        {
            KeepJumpRecord();
            // Heights under 2 are turned away below, so the next jump's first terrain reading
            // beats this and is shown. Readings of 2.4, 3.1 and 2.8 then show 2.4 and 3.1, and the
            // last leaves 3.1 standing.
            MetreBest = 0.75f;
            Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, fakeposStart, 0.8f * dt);
            RestLimbs(dt);
            return 0f;
        }
        Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, son, 0.4f * dt);
        // Nothing within 20 below, or something nearer than 2, means no stunt and no measurement:
        // the limbs go to rest, but the foot weight still aims for 1.
        if (!Game.Physics.Raycast(Transform.Position, -Vector3.UnitY, out hit, 20f, layerMask) || hit.Distance < 2f)
        {
            RestLimbs(dt);
            return 1f;
        }
        // Over anything but terrain the limb targets stay as they are and the height is not
        // counted.
        if (hit.Collider.Name != BikeNames.Terrain)
        {
            return 1f;
        }
        float h = hit.Distance;
        _jumpPeak = MathF.Max(_jumpPeak, h);
        if (Transform.Parent?.SceneObject.Name == BikeNames.Player && h > MetreBest)
        {
            if (MetreText is not null)
            {
                MetreText.Color = Color.Black;
                MetreText.Text = JumpText(h);
            }
            MetreBest = h;
            // A climbing rider sets a new best on frame after frame, so a sound still playing is
            // left to finish instead of being restarted.
            if (GetComponent<AudioSource>() is { IsPlaying: false } source && clip.Count > 0)
            {
                source.Clip = clip[Game.Random.Stream(RandomStreams.Sounds).Range(0, clip.Count)];
                source.Play();
            }
        }
        float k = 4f * dt;
        // 0 and 1 move both feet; 2 and 3 are mirror images, one foot with the opposite hand. Any
        // other value moves no limb.
        switch (AkrobasiSec)
        {
            case 0:
                Follow(IK_rightayakTarget, IK_rightFootTargetHavadaArka, k);
                Follow(IK_leftayakTarget, IK_leftFootTargetHavadaArka, k);
                break;
            case 1:
                Follow(IK_rightayakTarget, IK_rightFootTargetHavadaOn, k);
                Follow(IK_leftayakTarget, IK_leftFootTargetHavadaOn, k);
                break;
            case 2:
                Follow(IK_leftayakTarget, IK_leftFootTargetHavadaArka, k);
                Follow(IK_rightHandTarget, IK_rightHandTargetHava, k, turn: true);
                break;
            case 3:
                Follow(IK_rightayakTarget, IK_rightFootTargetHavadaArka, k);
                Follow(IK_leftHandTarget, IK_leftHandTargetHava, k, turn: true);
                break;
        }
        return 1f;
    }

    /// <summary>The jump display: whole metres, ".", the hundredths without padding, "m".</summary>
    public static string JumpText(float h) =>
        ((int)h).ToString(CultureInfo.InvariantCulture) + "." + ((int)(h * 100f) % 100).ToString(CultureInfo.InvariantCulture) + "m";

    private void RestLimbs(float dt)
    {
        // The hands close on their goal more than twice as fast as the feet, 18 against 8, and
        // they also turn to match it.
        Follow(IK_rightayakTarget, IK_rightHandTargetStart, 8f * dt);
        Follow(IK_leftayakTarget, IK_leftHandTargetStart, 8f * dt);
        Follow(IK_rightHandTarget, IK_rightHandTargetStartt, 18f * dt, turn: true);
        Follow(IK_leftHandTarget, IK_leftHandTargetStartt, 18f * dt, turn: true);
    }

    /// <summary>
    /// Covers the share t of the remaining distance in world space, so repeated calls slow down as
    /// they near the goal. With 8 * dt at 60 frames a second that is about 13% a frame. A missing
    /// transform on either side makes it do nothing.
    /// </summary>
    private static void Follow(Transform? live, Transform? goal, float t, bool turn = false)
    {
        if (live is null || goal is null)
        {
            return;
        }
        live.Position = Mathx.Lerp(live.Position, goal.Position, t);
        if (turn)
        {
            live.Rotation = Mathx.Slerp(live.Rotation, goal.Rotation, t);
        }
    }

    private void FootPlantPoints()
    {
        // A larger f brings the two points closer together; at 6 each lies a sixth of the right
        // vector's length from the rider. The rays start 1 above him, and a miss leaves the point
        // where it last was.
        Vector3 side = Transform.Right / f;
        if (DonusSag is not null && Game.Physics.Raycast(Transform.Position + side + Vector3.UnitY, -Vector3.UnitY, out hit, 10f, layerMask))
        {
            DonusSag.Position = hit.Point + new Vector3(0f, 0.25f, 0f);
        }
        if (DonusSol is not null && Game.Physics.Raycast(Transform.Position - side + Vector3.UnitY, -Vector3.UnitY, out hit, 10f, layerMask))
        {
            DonusSol.Position = hit.Point + new Vector3(0f, 0.25f, 0f);
        }
    }

    private void FootDown(controlHub c, RiderAnimator anim, pro_bike5 bike, float dt)
    {
        if (MathF.Abs(anim.GetFloat("lean")) >= 0.3f && MathF.Abs(c.Horizontal) > 0.3f)
        {
            // A foot goes down only when steering and roll agree: right with a roll between 270
            // and 360, left with one between 0 and 90. Otherwise the weight eases out, at the same
            // rate as it eases in.
            float roll = bike.Transform.EulerAngles.Z;
            if (c.Horizontal > 0f && roll > 270f && roll < 360f)
            {
                Follow(IK_rightayakTarget, DonusSag, 8f * dt);
                ayakta = Mathx.Lerp(ayakta, 1f, 2f * dt);
            }
            else if (c.Horizontal < 0f && roll > 0f && roll < 90f)
            {
                Follow(IK_leftayakTarget, DonusSol, 8f * dt);
                ayakta = Mathx.Lerp(ayakta, 1f, 2f * dt);
            }
            else
            {
                ayakta = Mathx.Lerp(ayakta, 0f, 2f * dt);
            }
            return;
        }
        // In the air without a turn, this pull to 0 meets Update's equal pull to 1 in the same
        // frame, so the weight settles near one half.
        ayakta = Mathx.Lerp(ayakta, 0f, dt);
        donusDeg = Mathx.MoveTowards(donusDeg, 0f, 0.5f * dt);
        sag = false;
        sol = false;
    }

    public void OnAnimatorIK(RiderAnimator animator)
    {
        // Both feet are set in this block too, so they also depend on the right hand's target.
        // They get a position but no rotation.
        if (IK_rightHandTarget is not null)
        {
            animator.SetIKPositionWeight(AvatarGoal.RightHand, IK_rightWeight);
            animator.SetIKRotationWeight(AvatarGoal.RightHand, IK_rightWeight);
            animator.SetIKPosition(AvatarGoal.RightHand, IK_rightHandTarget.Position);
            animator.SetIKRotation(AvatarGoal.RightHand, IK_rightHandTarget.Rotation);
            animator.SetIKPositionWeight(AvatarGoal.RightFoot, ayakta);
            animator.SetIKPosition(AvatarGoal.RightFoot, IK_rightayakTarget?.Position ?? Vector3.Zero);
            animator.SetIKPositionWeight(AvatarGoal.LeftFoot, ayakta);
            animator.SetIKPosition(AvatarGoal.LeftFoot, IK_leftayakTarget?.Position ?? Vector3.Zero);
        }
        if (IK_leftHandTarget is not null)
        {
            animator.SetIKPositionWeight(AvatarGoal.LeftHand, IK_leftWeight);
            animator.SetIKRotationWeight(AvatarGoal.LeftHand, IK_leftWeight);
            animator.SetIKPosition(AvatarGoal.LeftHand, IK_leftHandTarget.Position);
            animator.SetIKRotation(AvatarGoal.LeftHand, IK_leftHandTarget.Rotation);
        }
        if (lookPoint is not null)
        {
            animator.SetLookAtPosition(lookPoint.Position);
            animator.SetLookAtWeight(0.5f);
        }
    }

    /// <summary>Throws a ragdoll copy of the rider off the motorbike and hides the riding body.</summary>
    public void createRagDoll()
    {
        // Set before the early return below, so that Update does not call again on the next frame
        // even when there is no ragdoll to throw.
        ragdollLaunched = true;
        string root = bikeRideOn?.Name ?? "";
        // For calls from outside Update, which itself comes here only after a crash: the motorbike
        // is marked as crashed to match its thrown rider.
        if ((root == BikeNames.Player || root == BikeNames.Rival) && bikeStatusCrashed is { crashed: false } bike)
        {
            bike.crashed = true;
            bike.Body?.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        }
        if (ragdollFall is null)
        {
            ShowRidingBody(false);
            return;
        }
        SceneObject copy = Game.Copy(ragdollFall);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        int? helmet = null;
        if (Transform.Parent?.SceneObject.Name == BikeNames.Player && Game.Services.TryGet(out ProfileStore? profile))
        {
            // Other riders keep the RagdollMat they were set up with, and their helmet stays null
            // so the copy's own index stands.
            RagdollMat = profile.GetInt(ProfileKeys.AdamMat);
            // The thrown player keeps the helmet bought in the garage as well as the suit.
            helmet = profile.GetInt(ProfileKeys.KaskMat);
        }
        // The copy's children are found by position: 1 carries the suit and 2 the torso's body.
        // Reordering them in ragdollFall breaks the outfit or the push.
        if (copy.Transform.ChildCount > 1 && copy.Transform.GetChild(1).SceneObject.GetComponent<matt>() is { } suit)
        {
            suit.Sayi = RagdollMat;
            if (helmet is int h)
            {
                suit.KaskSayi = h;
            }
            suit.Apply();
        }
        SilinecekRagdoll = copy;
        if (root == BikeNames.Rival)
        {
            copy.Name = BikeNames.RivalRagdoll;
        }
        copy.SetActive(true);
        Game.Activate(copy);
        // The thrown rider keeps the momentum his physical stand-in had when it broke away.
        if (fakeCharPhysJoint?.SceneObject.GetComponent<Rigidbody>() is { } stand)
        {
            foreach (Rigidbody part in copy.GetComponentsInChildren<Rigidbody>())
            {
                part.Velocity = stand.Velocity;
            }
        }
        if (copy.Transform.ChildCount > 2 && copy.Transform.GetChild(2).SceneObject.GetComponent<Rigidbody>() is { } torso && bikeStatusCrashed?.Body is { } bikeBody)
        {
            // Comes on top of the velocity given to the parts above. An impulse is divided by
            // mass, so the torso's extra speed depends on how heavy it is.
            torso.AddForce(bikeBody.Velocity * 100f, ForceMode.Impulse);
        }
        // Only the player's own fall takes the view; a rival's would hand the player's camera to his body.
        if (root == BikeNames.Player
            && Game.Find(BikeNames.MainCamera) is { } camera
            && copy.SelfAndDescendants().FirstOrDefault(o => o.Name == BikeNames.HeadBone) is { } head
            && head.Transform.ChildCount > 1)
        {
            // The head bone's second child is the camera's mount. Keeping the world pose avoids a
            // jump in the view, and the restart in Update takes the camera off again.
            camera.Transform.SetParent(head.Transform.GetChild(1), keepWorld: true);
        }
        ShowRidingBody(false);
    }

    private void ShowRidingBody(bool shown)
    {
        if (oldRagDoll is null)
        {
            return;
        }
        // Only the meshes are switched, not their objects, and a child without a skinned mesh is
        // passed over.
        for (int i = 0; i < 2 && i < oldRagDoll.Transform.ChildCount; i++)
        {
            if (oldRagDoll.Transform.GetChild(i).SceneObject.GetComponent<SkinnedMesh>() is { } mesh)
            {
                mesh.Enabled = shown;
            }
        }
    }
}
