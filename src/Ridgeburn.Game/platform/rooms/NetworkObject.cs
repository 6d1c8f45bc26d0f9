using System.Numerics;

namespace Ridgeburn.Rally.Platform.Rooms;

/// <summary>
/// A room object made from a template by its owner; the same id names it on every client. The
/// game keeps its own scene object for it (in <see cref="Tag"/>, for instance).
/// </summary>
public sealed class NetworkObject(int objectId, int owner, string template, byte group, Vector3 position, Quaternion rotation, bool isMine)
{
    public int ObjectId { get; } = objectId;

    public int Owner { get; } = owner;

    public string Template { get; } = template;

    public byte Group { get; } = group;

    /// <summary>Where the owner created it.</summary>
    public Vector3 Position { get; } = position;

    public Quaternion Rotation { get; } = rotation;

    /// <summary>True on the owner's copy.</summary>
    public bool IsMine { get; } = isMine;

    /// <summary>The game's own handle for this object (its scene object or component).</summary>
    public object? Tag { get; set; }
}
