namespace Ridgeburn.Rally.Bike;

/// <summary>The fifteen rays a rival looks ahead and aside with, named like its ray origins.</summary>
public enum RivalRay
{
    OrtaRay,
    OrtaRay1,
    OrtaRay2,
    SolRay,
    SolRay1,
    SolRay2,
    SagRay,
    SagRay1,
    SagRay2,
    Sol,
    Sol1,
    Sol2,
    Sag,
    Sag1,
    Sag2,
}

/// <summary>What a ray hit: the hit object's name and whether it is the rival's own motorbike.</summary>
public readonly record struct RivalRayHit(string Name, bool IsSelf = false)
{
    public bool IsMotorbike => Name is RivalNames.Rival or RivalNames.Player;
}

public static class RivalNames
{
    public const string Player = "rigid_bike";

    public const string Rival = "Rakip";

    public const string FirstGate = "0";
}
