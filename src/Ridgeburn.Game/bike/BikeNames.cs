namespace Ridgeburn.Rally.Bike;

/// <summary>The object names the motorbike logic recognises.</summary>
public static class BikeNames
{
    public const string Player = "rigid_bike";
    public const string Rival = "Rakip";
    public const string Trigger = "Cube (1)";
    public const string MainCamera = "Main Camera";

    public const int MenuScene = 0;
    public const int RaceScene = 1;
}
