using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Every clip a motorbike and its rider make, synthesised once per game and shared by its
/// motorbikes. The layers are the same thumper at three engine speeds, each with two takes so a
/// restart does not repeat the same pulse pattern.
/// </summary>
public sealed class BikeSounds
{
    private readonly GameLog _log;

    private BikeSounds(GameLog log)
    {
        _log = log;
        EngineStart = Make(() => Synth.EngineStart(idleFiring: 30f, seconds: 1f, seed: 61));
        Idle = Make(() => Synth.Thumper("idle", firing: 30f, seconds: 2f, seed: 71, formant: 320f, roughness: 0.35f, crack: 0.2f));
        Low = [Make(() => Synth.Thumper("low a", 70f, 2f, 81, formant: 1100f, roughness: 0.3f)), Make(() => Synth.Thumper("low b", 70f, 2f, 82, formant: 1050f, roughness: 0.3f))];
        Normal = [Make(() => Synth.Thumper("normal a", 80f, 2f, 91, formant: 800f)), Make(() => Synth.Thumper("normal b", 80f, 2f, 92, formant: 760f))];
        High = [Make(() => Synth.Thumper("high a", 90f, 2f, 101, formant: 620f, roughness: 0.2f, crack: 0.5f)), Make(() => Synth.Thumper("high b", 90f, 2f, 102, formant: 600f, roughness: 0.2f, crack: 0.5f))];
        Exhaust = [Make(() => Synth.ExhaustRush(1.6f, 111)), Make(() => Synth.ExhaustRush(1.9f, 112))];
        Gear = Make(() => Synth.Click(0.05f, 121));
        Skid = Make(() => Synth.Skid(2.5f, 131));
        RollingDirt = Make(() => Synth.Rolling("rolling dirt", 1.5f, 0.45f, 151));
        RollingSnow = Make(() => Synth.Rolling("rolling snow", 1.5f, 0.15f, 152));
        RollingGravel = Make(() => Synth.Rolling("rolling gravel", 1.5f, 0.9f, 153));
        Impacts = [Make(() => Synth.Impact(0.45f, 141)), Make(() => Synth.Impact(0.35f, 142)), Make(() => Synth.Impact(0.55f, 143))];
    }

    public AudioClip EngineStart { get; }

    public AudioClip Idle { get; }

    public IReadOnlyList<AudioClip> Low { get; }

    public IReadOnlyList<AudioClip> Normal { get; }

    public IReadOnlyList<AudioClip> High { get; }

    public IReadOnlyList<AudioClip> Exhaust { get; }

    public AudioClip Gear { get; }

    public AudioClip Skid { get; }

    public IReadOnlyList<AudioClip> Impacts { get; }

    public AudioClip RollingDirt { get; }

    public AudioClip RollingSnow { get; }

    public AudioClip RollingGravel { get; }

    // A clip that cannot be made leaves its sound silent, said once in the log; the race goes on.
    private AudioClip Make(Func<AudioClip> make)
    {
        try
        {
            return make();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
        {
            _log.Warning($"Sound: a motorbike clip could not be made ({e.Message}); it stays silent");
            return new AudioClip("silent", [], Synth.SampleRate);
        }
    }

    public static BikeSounds Of(Game game)
    {
        if (!game.Services.TryGet(out BikeSounds? sounds))
        {
            sounds = new BikeSounds(game.Log);
            game.Services.Set(sounds);
        }
        return sounds;
    }
}
