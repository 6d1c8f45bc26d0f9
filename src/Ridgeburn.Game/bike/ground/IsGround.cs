/*
 * Each frame LateUpdate tests whether the wheel is grounded and turning, and starts or stops its
 * sound and particle emitters to match. It also raises or lowers camurAt, the flag through which
 * it steers the screen splashes. Awake picks the splash group for the level and starts the Splash
 * sequence, which checks that flag after each random wait and switches on random children of the
 * group. A CPU wheel skips the splash part but keeps its sound and dust.
 */
using System.Collections;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// A wheel on the ground: its rolling sound and dust while it turns on the ground and, for the
/// player's motorbike, bursts of mud (or snow on the snow levels) thrown onto the screen.
/// </summary>
public sealed class IsGround : Component
{
    public const float RollingRpm = 2f;

    public List<ParticleEmitter> pariler = [];
    public SceneObject? camurlar;
    public SceneObject? karlar;
    public SceneObject? AnaMotor;
    [NotCopied] private bool camurAt;
    public bool CPU;

    [NotCopied] private WheelCollider? _wheel;
    [NotCopied] private AudioSource? _rolling;
    [NotCopied] private SceneObject? _splashes;

    internal bool Throwing => camurAt;

    internal SceneObject? Splashes => _splashes;

    protected override void Awake()
    {
        _wheel = GetComponent<WheelCollider>();
        _rolling = GetComponent<AudioSource>();
        if (CPU)
        {
            return;
        }
        _splashes = camurlar;
        // Without a profile the level counts as 0, which leaves camurlar as the splash group.
        int level = Game.Services.TryGet(out ProfileStore? profile) ? profile.GetInt(ProfileKeys.SelectedLevel) : 0;
        if (level is 3 or 4 or 5)
        {
            _splashes = karlar;
        }
        else if (Game.Scenes.ActiveIndex != BikeNames.MenuScene)
        {
            karlar?.SetActive(false);
        }
        StartSequence(Splash());
    }

    protected override void LateUpdate()
    {
        // The absolute value lets a wheel rolling backwards count too; at exactly RollingRpm it
        // still counts as standing.
        if (_wheel is { IsGrounded: true } wheel && MathF.Abs(wheel.Rpm) > RollingRpm)
        {
            // Started only when silent, because calling Play every frame would keep restarting the
            // sound.
            if (_rolling is { IsPlaying: false } sound)
            {
                sound.Play();
            }
            foreach (ParticleEmitter p in pariler)
            {
                if (!p.IsPlaying)
                {
                    p.Play();
                }
            }
            camurAt = !CPU;
            return;
        }
        _rolling?.Stop();
        foreach (ParticleEmitter p in pariler)
        {
            p.Stop();
        }
        camurAt = false;
    }

    private IEnumerator Splash()
    {
        while (true)
        {
            yield return Wait.Seconds(Game.Random.Stream(RandomStreams.Splashes).Range(1f, 2f));
            if (camurAt && _splashes is { Transform.ChildCount: > 0 } group)
            {
                float speed = AnaMotor?.GetComponent<pro_bike5>()?.bikeSpeed ?? 0f;
                int n = group.Transform.ChildCount;
                // Each round draws afresh. At bikeSpeed 100 the top is 4, so round 0 always
                // passes, round 2 passes about two times in three and round 4 never does.
                for (int i = 0; SplashBurst.GoesOn(Game.Random.Stream(RandomStreams.Splashes).Range(1f, SplashBurst.Top(speed)), i); i++)
                {
                    group.Transform.GetChild(Game.Random.Stream(RandomStreams.Splashes).Range(0, n)).SceneObject.SetActive(true);
                    if (group.Transform.GetChild(Game.Random.Stream(RandomStreams.Splashes).Range(0, n)).SceneObject.GetComponent<UIImage>() is { } image)
                    {
                        image.Color = Engine.Color.White;
                    }
                }
            }
        }
    }
}
