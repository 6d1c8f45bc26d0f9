using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// The four spoken beats of the start countdown: "three", "two", "one", "go", spoken by espeak-ng
/// at build time into content/voices; where the build had no espeak-ng, beeps stand in (three low,
/// one high and long), so a countdown is never silent. Made once per game.
/// </summary>
public sealed class CountdownVoices
{
    public const string Folder = "voices";

    private CountdownVoices(AudioClip three, AudioClip two, AudioClip one, AudioClip go) => (Three, Two, One, Go) = (three, two, one, go);

    public AudioClip Three { get; }

    public AudioClip Two { get; }

    public AudioClip One { get; }

    public AudioClip Go { get; }

    /// <summary>True when the clips are spoken words rather than the beeps.</summary>
    public bool Spoken { get; private init; }

    public static CountdownVoices Of(Game game) => game.Services.GetOrAdd(() => Load(Path.Combine(AppContext.BaseDirectory, "content", Folder)));

    public static CountdownVoices Load(string folder)
    {
        AudioClip? Word(string name)
        {
            string path = Path.Combine(folder, name + ".wav");
            try
            {
                return File.Exists(path) ? AudioClip.LoadWav(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or WavFormatException)
            {
                // A damaged clip costs the voice, not the race.
                return null;
            }
        }

        if (Word("three") is { } three && Word("two") is { } two && Word("one") is { } one && Word("go") is { } go)
        {
            return new CountdownVoices(three, two, one, go) { Spoken = true };
        }
        return Beeps();
    }

    public static CountdownVoices Beeps() => new(Synth.Beep(660f), Synth.Beep(660f), Synth.Beep(660f), Synth.Beep(1320f, 0.6f));
}
