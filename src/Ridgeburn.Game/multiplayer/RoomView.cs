using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>The room service's view of a scene object: which room object it is and whether this client owns it.</summary>
public sealed class RoomView : Component
{
    public NetworkObject? Object;

    public bool IsMine => Object?.IsMine ?? false;

    public int Owner => Object?.Owner ?? 0;
}
