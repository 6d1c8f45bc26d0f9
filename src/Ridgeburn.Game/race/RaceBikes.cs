using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>The motorbikes of a container in child order: the player's first, then the others.</summary>
public static class RaceBikes
{
    public static List<IRaceMotorbike> Of(SceneObject? container)
    {
        var bikes = new List<IRaceMotorbike>();
        if (container is null)
        {
            return bikes;
        }
        foreach (Transform child in container.Transform.Children)
        {
            IRaceMotorbike? bike = child.SceneObject.GetComponent<IRaceMotorbike>();
            if (bike is not null)
            {
                bikes.Add(bike);
            }
        }
        return bikes;
    }

    /// <summary>The gate a motorbike rides to next, or null off its route.</summary>
    public static Transform? NextGate(IRaceMotorbike bike)
    {
        IRaceProgress? p = bike.Progress;
        Transform? route = p?.kacisNoktalari;
        return route is not null && p!.kacinci >= 0 && p.kacinci < route.ChildCount ? route.GetChild(p.kacinci) : null;
    }

    public static RiderProgress ProgressOf(IRaceMotorbike bike)
    {
        Transform? gate = NextGate(bike);
        float distance = gate is null ? float.PositiveInfinity : System.Numerics.Vector3.Distance(bike.Transform.Position, gate.Position);
        return new RiderProgress(bike.Progress?.Tur ?? 0, bike.Progress?.kacinci ?? 0, bike.basla, distance);
    }
}
