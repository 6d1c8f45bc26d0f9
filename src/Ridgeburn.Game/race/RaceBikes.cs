using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Race;

/// <summary>The motorbikes of a container in child order: the player's first, then the others.</summary>
public static class RaceBikes
{
    public static List<pro_bike5> Of(SceneObject? container)
    {
        var bikes = new List<pro_bike5>();
        if (container is null)
        {
            return bikes;
        }
        foreach (Transform child in container.Transform.Children)
        {
            pro_bike5? bike = child.SceneObject.GetComponent<pro_bike5>();
            if (bike is not null)
            {
                bikes.Add(bike);
            }
        }
        return bikes;
    }

    /// <summary>The input driver that keeps the motorbike's route progress.</summary>
    public static keyboardControls? Driver(pro_bike5 bike) => bike.ctrlHub?.GetComponent<keyboardControls>();

    /// <summary>The gate a driver rides to next, or null off its route.</summary>
    public static Transform? NextGate(keyboardControls? driver)
    {
        Transform? route = driver?.kacisNoktalari;
        return route is not null && driver!.kacinci >= 0 && driver.kacinci < route.ChildCount ? route.GetChild(driver.kacinci) : null;
    }

    public static RiderProgress ProgressOf(pro_bike5 bike)
    {
        keyboardControls? driver = Driver(bike);
        Transform? gate = NextGate(driver);
        float distance = gate is null ? float.PositiveInfinity : System.Numerics.Vector3.Distance(bike.Transform.Position, gate.Position);
        return new RiderProgress(driver?.Tur ?? 0, driver?.kacinci ?? 0, bike.basla, distance);
    }
}
