using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The roads of the route it sits on, for the track-limit watches: how far a point lies beyond
/// the road's edge, and which way the road runs there. The level builder fills it.
/// </summary>
public sealed class TrackLimits : Component
{
    /// <summary>Roads farther than this are as good as none.</summary>
    public const float SearchRadius = 60f;

    public RoadIndex? Roads;

    /// <summary>Metres beyond the nearest road's edge (negative on the road); infinity with no road near.</summary>
    public float BeyondEdge(Vector3 p) =>
        Roads?.Nearest(new Vector2(p.X, p.Z), SearchRadius) is { } hit ? hit.BeyondEdge : float.PositiveInfinity;

    /// <summary>The direction of travel (x, z) of the nearest road, or null when none is near.</summary>
    public Vector2? Heading(Vector3 p) =>
        Roads?.Nearest(new Vector2(p.X, p.Z), SearchRadius) is { } hit ? hit.Path.Line.TangentAt(hit.S) : null;
}
