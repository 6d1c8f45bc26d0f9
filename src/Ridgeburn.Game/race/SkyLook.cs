using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Rally.Race;

/// <summary>A sky "material": the colours of the sky dome from the zenith to the horizon.</summary>
public sealed record SkyLook(string Name, Color Top, Color Horizon)
{
    public void ApplyTo(RenderSettings look)
    {
        look.SkyTop = Top;
        look.SkyHorizon = Horizon;
    }
}
