using System.Diagnostics;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>The parts of a drawn frame timed on the calling thread.</summary>
public enum RenderPhase
{
    Collect,
    Shadows,
    Opaque,
    Sky,
    Particles,
    Text,
    Transparent,
}

/// <summary>
/// Seconds the last frame spent in each part of the scene's drawing. The software rasteriser
/// shades vertices and sorts triangles into screen tiles on the thread that makes the draw call,
/// so these include the driver's share, not only ours.
/// </summary>
public sealed class RenderPhases
{
    private readonly double[] _seconds = new double[Enum.GetValues<RenderPhase>().Length];
    private long _mark;

    public double this[RenderPhase phase] => _seconds[(int)phase];

    internal void Start()
    {
        Array.Clear(_seconds);
        _mark = Stopwatch.GetTimestamp();
    }

    internal void Lap(RenderPhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _seconds[(int)phase] += (now - _mark) / (double)Stopwatch.Frequency;
        _mark = now;
    }
}
