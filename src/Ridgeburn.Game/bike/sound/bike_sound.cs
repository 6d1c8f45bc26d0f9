/*
 * Turns engine speed, throttle, gear and wheel state into the pitch and volume of several audio
 * sources on the motorbike. Awake creates the sources and starts the engine, and a sequence
 * switches from the start-up clip to the idle loop a second later. Each Update then sets levels
 * through EngineLayers and asks SkidRules about the tyres. The sources themselves hold the layer
 * levels between frames, so fading continues from what was last written. Later steps in Update
 * overwrite earlier ones, so their order matters.
 */
using System.Collections;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// A motorbike's engine voice: start-up and idle on the motorbike's own source, three engine layers
/// cross-faded by the engine speed, an exhaust breath on the throttle, the gear click and a skid
/// shared by a sliding rear wheel and a clamped front brake.
/// </summary>
public sealed class bike_sound : Component
{
    public const float MinDistance = 10f;
    public const float SkidMinDistance = 2f;

    public pro_bike5? linkToBike;
    public int lastGear;
    public AudioClip? engineStartSound;
    public AudioClip? gearingSound;
    public AudioClip? IdleRPM;
    public List<AudioClip> highRPM = [];
    public List<AudioClip> lowRPM = [];
    public List<AudioClip> normalRPM = [];
    public List<AudioClip> egsozClip = [];
    public AudioClip? skid;
    /// <summary>
    /// The two skid flags are fed back into SkidRules, so a slide starts the clip once instead of
    /// on every frame.
    /// </summary>
    public bool isSkidingFront;
    public bool isSkidingRear;
    public SceneObject? ctrlHub;

    [NotCopied] private AudioSource? highRPMAudio;
    [NotCopied] private AudioSource? skidSound;
    [NotCopied] private AudioSource? lowRPMAudio;
    [NotCopied] private AudioSource? normalRPMAudio;
    [NotCopied] private AudioSource? egsoz;
    [NotCopied] private controlHub? outsideControls;
    /// <summary>
    /// True while the next opening of the throttle may start a new exhaust breath.
    /// </summary>
    [NotCopied] private bool once = true;
    [NotCopied] private AudioSource? _main;

    // The sound's own draws: a layer restarts when its clip ends, which follows the clock the sound
    // plays by, so drawing from the game's random source would make a seeded race differ run to run.
    [NotCopied] private Random? _takes;
    /// <summary>
    /// The running start-up sequence, kept so that StartEngine can cancel it.
    /// </summary>
    [NotCopied] private Sequence? _work;

    internal AudioSource? Main => _main;

    internal (AudioSource? Low, AudioSource? Normal, AudioSource? High, AudioSource? Exhaust, AudioSource? Skid) Sources =>
        (lowRPMAudio, normalRPMAudio, highRPMAudio, egsoz, skidSound);

    protected override void Awake()
    {
        // Must come before the layers are made, because Pick draws from it.
        _takes = new Random(Game.Random.Range(0, int.MaxValue));
        // Looked up here and not again, so ctrlHub has to be set before Awake; without controls
        // Update does nothing.
        outsideControls = ctrlHub?.GetComponent<controlHub>();
        // Taken before the layers are added, otherwise the lookup could return one of them as the
        // main source.
        _main = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _main.SpatialBlend = 1f;
        _main.MinDistance = MinDistance;
        egsoz = Layer(egsozClip);
        lowRPMAudio = Layer(lowRPM);
        normalRPMAudio = Layer(normalRPM);
        highRPMAudio = Layer(highRPM);
        skidSound = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = skid;
            s.SpatialBlend = 1f;
            s.MinDistance = SkidMinDistance;
        });
        linkToBike = GetComponent<pro_bike5>();
        StartEngine();
        // Starting from the current gear keeps the first Update from playing a gear click.
        lastGear = linkToBike?.CurrentGear ?? 0;
    }

    /// <summary>
    /// Starts a source at zero pitch and volume, so a layer stays unheard until Update raises it.
    /// </summary>
    private AudioSource Layer(List<AudioClip> clips) => SceneObject.AddComponent<AudioSource>(s =>
    {
        s.Clip = Pick(clips);
        s.Pitch = 0f;
        s.Volume = 0f;
        s.SpatialBlend = 1f;
        s.MinDistance = MinDistance;
    });

    /// <summary>
    /// An empty list gives null, leaving the source without a clip.
    /// </summary>
    private AudioClip? Pick(List<AudioClip> clips) => clips.Count == 0 ? null : clips[(_takes ??= new Random(0)).Next(clips.Count)];

    private void StartEngine()
    {
        AudioSource main = _main!;
        main.Loop = false;
        main.Clip = engineStartSound;
        main.Play();
        // A held restart asks again every frame; one start-up sequence is enough.
        StopSequence(_work);
        _work = StartSequence(playEngineWorkSound());
    }

    public IEnumerator playEngineWorkSound()
    {
        // Leaves the start-up clip one second before the same source is given the looping idle
        // clip.
        yield return Wait.Seconds(1f);
        _main!.Clip = IdleRPM;
        _main.Loop = true;
        _main.Play();
        highRPMAudio!.Play();
    }

    protected override void Update()
    {
        if (linkToBike is null || outsideControls is null || _main is null)
        {
            return;
        }
        pro_bike5 bike = linkToBike;
        controlHub c = outsideControls;
        float dt = Game.Time.DeltaTime;
        // A maximum of zero counts as a standing engine, which avoids dividing by zero.
        float r = bike.MaxEngineRPM > 0f ? bike.EngineRPM / bike.MaxEngineRPM : 0f;

        if (c.Vertical > 0f && once)
        {
            egsoz!.Clip = Pick(egsozClip);
            egsoz.Play();
            once = false;
        }
        // The breath is armed again at exactly zero throttle: going from 1 to -1 and back to 1
        // without a frame at 0 starts no new one.
        if (c.Vertical == 0f)
        {
            once = true;
        }
        egsoz!.Pitch = MathF.Abs(c.Vertical);
        egsoz.Volume = MathF.Abs(c.Vertical);

        // A layer whose clip has ended gets a fresh random take, even while it is faded out.
        Restart(lowRPMAudio!, lowRPM);
        Restart(normalRPMAudio!, normalRPM);
        Restart(highRPMAudio!, highRPM);

        // Idle gives way as the engine speeds up: at r = 0.25 it has pitch 1.25 and volume 0.75,
        // while the low layer sings at pitch 0.375 and volume 0.5.
        _main.Pitch = MathF.Abs(r) + 1f;
        _main.Volume = 1f - MathF.Abs(r);

        LayerLevel low = Level(lowRPMAudio!), middle = Level(normalRPMAudio!), high = Level(highRPMAudio!);
        // Passing dt as the fade step lowers a silent-going layer by 1 per second, so one at
        // volume 0.6 is gone after 0.6 seconds.
        EngineLayers.CrossFade(r, dt, ref low, ref middle, ref high);
        Apply(lowRPMAudio!, low);
        Apply(normalRPMAudio!, middle);
        Apply(highRPMAudio!, high);

        if (c.restartBike)
        {
            _main.Stop();
            // Undoes the pitch set above so the start-up clip begins at its natural pitch; this
            // has to follow the level steps.
            _main.Pitch = 1f;
            StartEngine();
        }

        if (bike.CurrentGear != lastGear)
        {
            if (gearingSound is not null)
            {
                _main.PlayOneShot(gearingSound);
            }
            // Updated even without a click sound, so each change of gear is handled once.
            lastGear = bike.CurrentGear;
        }

        Skids(bike);

        // Before the start the throttle alone revs the engine. At Vertical 0.5 the main source
        // gets pitch 1.5 and volume 0.5, the high layer 0.5 for both. It comes last because it
        // replaces the levels set from engine speed.
        if (!bike.basla && c.Vertical > 0f)
        {
            _main.Pitch = MathF.Abs(c.Vertical) + 1f;
            _main.Volume = 1f - c.Vertical;
            highRPMAudio!.Pitch = MathF.Abs(c.Vertical);
            highRPMAudio.Volume = MathF.Abs(c.Vertical);
        }
    }

    private void Skids(pro_bike5 bike)
    {
        if (bike.coll_rearWheel is { } rear)
        {
            // Grip back at 0.8 or a speed of 1 or less ends the slide; leaving the ground does not
            // end it by itself.
            switch (SkidRules.Rear(rear.IsGrounded, rear.SidewaysFriction.Stiffness, isSkidingRear, bike.bikeSpeed))
            {
                case SkidChange.Start:
                    skidSound!.Play();
                    isSkidingRear = true;
                    break;
                case SkidChange.Stop:
                    skidSound!.Stop();
                    isSkidingRear = false;
                    break;
            }
        }
        if (bike.coll_frontWheel is { } front)
        {
            switch (SkidRules.Front(front.BrakeTorque, bike.frontBrakePower, isSkidingFront, bike.bikeSpeed))
            {
                case SkidChange.Start:
                    skidSound!.Play();
                    isSkidingFront = true;
                    break;
                case SkidChange.Stop:
                    skidSound!.Stop();
                    isSkidingFront = false;
                    break;
            }
        }
    }

    /// <summary>
    /// Picks from the list each time, so consecutive plays may use different takes.
    /// </summary>
    private void Restart(AudioSource layer, List<AudioClip> clips)
    {
        if (!layer.IsPlaying)
        {
            layer.Clip = Pick(clips);
            layer.Play();
        }
    }

    private static LayerLevel Level(AudioSource s) => new(s.Pitch, s.Volume);

    private static void Apply(AudioSource s, LayerLevel level)
    {
        s.Pitch = level.Pitch;
        s.Volume = level.Volume;
    }
}
