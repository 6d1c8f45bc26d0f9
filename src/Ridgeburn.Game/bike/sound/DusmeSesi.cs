using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// A thrown rider's limb hitting something: a thud from the limb's own source, and for the player's
/// rider a buzz of the phone when vibration is on.
/// </summary>
public sealed class DusmeSesi : Component
{
    public List<AudioClip> clips = [];

    protected override void OnContactBegin(Contact contact)
    {
        if (GetComponent<AudioSource>() is { IsPlaying: false } source && clips.Count > 0)
        {
            source.Clip = clips[Game.Random.Stream(RandomStreams.Sounds).Range(0, clips.Count)];
            source.Play();
        }
        // The vibration setting is the phone's own to check.
        if (!OfARival())
        {
            PhoneVibration.Of(Game).Vibrate();
        }
    }

    // The limbs nest (forearm under upper arm under chest), so the rival's name is looked for up the whole body.
    private bool OfARival()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == BikeNames.RivalRagdoll)
            {
                return true;
            }
        }
        return false;
    }
}
