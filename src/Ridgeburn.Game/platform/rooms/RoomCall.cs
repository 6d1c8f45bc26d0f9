using Ridgeburn.Protocol;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>A named call received from another client of the room.</summary>
public sealed record RoomCall(int Sender, string Name, IReadOnlyList<WireValue> Arguments);
