/*
 * Decides once, in Awake, how lively a crowd is from the stored graphics quality, and at the
 * higher qualities starts the Degis loop. That loop wakes at random intervals, measures each
 * member's distance to the player and hands a random clip to the CrowdAnimation of those in range.
 */
using System.Collections;
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// A crowd beside the track: hidden at the two lowest qualities, standing still at the middle one,
/// and from the high quality up every member cheers when the player's motorbike comes within 30 m.
/// </summary>
public sealed class Seyirci : Component
{
    /// <summary>
    /// CrowdAnimation plays a clip by its index here, so the order must match the cases in its
    /// Update.
    /// </summary>
    public static readonly string[] Clips = ["celebration", "celebration2", "celebration3"];

    public const float Near = 30f;

    public SceneObject? Motor;
    public int ege;

    protected override void Awake()
    {
        // Without a profile the quality counts as 0, which hides the crowd.
        int quality = Game.Services.TryGet(out ProfileStore? profile) ? profile.GetInt(ProfileKeys.Quality) : 0;
        if (quality <= 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (quality == 2)
        {
            return;
        }
        foreach (Transform member in Transform.Children)
        {
            member.SceneObject.SetActive(true);
            member.SceneObject.GetComponent<CrowdAnimation>()?.Enabled = true;
        }
        StartSequence(Degis());
    }

    public IEnumerator Degis()
    {
        while (true)
        {
            yield return Wait.Seconds(Game.Random.Stream(RandomStreams.Crowd).Range(0.3f, 1f));
            if (Motor is not { Transform.ChildCount: > 0 })
            {
                continue;
            }
            Vector3 player = Motor.Transform.GetChild(0).Position;
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                Transform member = t.GetChild(i);
                // A member still cheering is passed over, so a cheer runs to its end before
                // another starts.
                if (Vector3.Distance(member.Position, player) < Near && member.SceneObject.GetComponent<CrowdAnimation>() is { IsPlaying: false } animation)
                {
                    // The upper bound is exclusive, giving 0 to 2, the indices of Clips.
                    ege = Game.Random.Stream(RandomStreams.Crowd).Range(0, 3);
                    animation.Play(Clips[ege]);
                }
            }
        }
    }
}
