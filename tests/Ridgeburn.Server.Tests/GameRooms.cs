/*
 * Builds the room properties and options that the server tests create rooms with, for race rooms
 * and friend rooms of five players at most.
 */
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>The properties the game's matchmaking gives its rooms.</summary>
internal static class GameRooms
{
    public static Dictionary<string, WireValue> Race(string mode, int level)
    {
        var properties = RoomProperties.Create();
        properties["MO"] = mode;
        properties["LV"] = level;
        return properties;
    }

    public static Dictionary<string, WireValue> Friend(string name, string password)
    {
        var properties = RoomProperties.Create();
        properties["MO"] = "vs";
        properties["PA"] = password;
        properties["VS"] = name;
        return properties;
    }

    /// <summary>
    /// LobbyKeys names keys that Race sets; one added there is not listed for the lobby until it is
    /// named here too.
    /// </summary>
    public static RoomOptions RaceOptions(string mode, int level) => new() { MaxPlayers = 5, CustomProperties = Race(mode, level), LobbyKeys = ["MO", "LV"] };

    public static RoomOptions FriendOptions(string name, string password) => new() { MaxPlayers = 5, CustomProperties = Friend(name, password), LobbyKeys = ["PA", "MO", "VS"] };
}
