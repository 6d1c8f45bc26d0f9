namespace Ridgeburn.Rally.Race;

/// <summary>
/// The game's own random streams for what draws by the frame or by the sound's clock: they leave
/// the race's source (start slots, the rivals' route choices) to the physics steps alone.
/// </summary>
public static class RandomStreams
{
    public const string Crowd = "crowd";
    public const string Splashes = "splashes";
    public const string Sounds = "sounds";
    public const string Scenery = "scenery";
}
