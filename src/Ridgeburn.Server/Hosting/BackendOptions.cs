using System.Net;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Hosting;

/// <summary>How a backend is started.</summary>
public sealed class BackendOptions
{
    /// <summary>The address both services listen on; loopback unless a LAN or the internet should reach them.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>The room service's UDP port; 0 takes a free one.</summary>
    public int RoomPort { get; init; }

    /// <summary>Sockets the room service shares its port among, each with a network thread of its own.</summary>
    public int RoomSockets { get; init; } = 1;

    /// <summary>The HTTP services' TCP port; 0 takes a free one.</summary>
    public int HttpPort { get; init; }

    /// <summary>A PostgreSQL connection string; null keeps the data in SQLite under <see cref="DataDir"/>.</summary>
    public string? Database { get; init; }

    /// <summary>The folder of the SQLite database.</summary>
    public required string DataDir { get; init; }

    /// <summary>The host name other servers of the same service send clients to for this server's rooms.</summary>
    public string? PublicHost { get; init; }

    public RoomRules Rules { get; init; } = new();

    /// <summary>Where log lines go (one per connection and room, and the start-up lines).</summary>
    public Action<string> Log { get; init; } = _ => { };

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
