namespace Ridgeburn.Rally.Bike;

/// <summary>The object names and scene indices the motorbike logic recognises.</summary>
public static class BikeNames
{
    public const string Player = "rigid_bike";
    public const string Rival = "Rakip";
    public const string RivalRagdoll = "RakipRagdol";
    public const string Trigger = "Cube (1)";
    public const string FrontWheel = "coll_front_wheel";
    public const string RearWheel = "coll_rear_wheel";
    public const string Terrain = "Terrain";
    public const string MainCamera = "Main Camera";
    public const string HeadBone = "mixamorig:Head";
    public const string GameScenario = "gameScenario";

    public const int MenuScene = 0;
    public const int RaceScene = 1;

    /// <summary>Layer of the motorbikes' own bodies: the rider's rays pass through it.</summary>
    public const int BikeLayer = 3;

    /// <summary>Layer of thrown ragdolls: the rider's rays pass through it too.</summary>
    public const int RagdollLayer = 6;

    /// <summary>Layer the wheel rays ignore.</summary>
    public const int IgnoredByWheels = 12;
}
