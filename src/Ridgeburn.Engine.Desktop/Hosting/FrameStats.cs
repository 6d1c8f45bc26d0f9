namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>Frame times gathered over a run, summarised the way benches report them.</summary>
public sealed class FrameStats
{
    private readonly List<double> _seconds = [];
    private readonly Dictionary<string, double> _phaseSeconds = [];

    public int Frames => _seconds.Count;

    public double TotalSeconds { get; private set; }

    public void Add(double frameSeconds)
    {
        _seconds.Add(frameSeconds);
        TotalSeconds += frameSeconds;
    }

    /// <summary>Adds time spent in one named part of a frame (update, scene, interface, present).</summary>
    public void AddPhase(string phase, double seconds) => _phaseSeconds[phase] = _phaseSeconds.GetValueOrDefault(phase) + seconds;

    /// <summary>Mean milliseconds per frame of each named part, in the order first seen.</summary>
    public IReadOnlyDictionary<string, double> PhaseMeanMs()
        => _phaseSeconds.ToDictionary(p => p.Key, p => Frames > 0 ? p.Value * 1000 / Frames : 0);

    /// <summary>Frames per second over the whole run (frames over time, not a mean of rates).</summary>
    public double MeanFps => TotalSeconds > 0 ? Frames / TotalSeconds : 0;

    /// <summary>The frame time that 99 % of frames were at or under, in milliseconds.</summary>
    public double Percentile99Ms => Percentile(0.99) * 1000;

    public double Percentile(double fraction)
    {
        if (_seconds.Count == 0)
        {
            return 0;
        }

        var sorted = _seconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
