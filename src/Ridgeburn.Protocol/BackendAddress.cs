namespace Ridgeburn.Protocol;

/// <summary>Where a backend listens: the room service's UDP port and the HTTP services' port.</summary>
public sealed record BackendAddress(string Host, int RoomPort, int HttpPort)
{
    public Uri HttpBase => new($"http://{(Host.Contains(':', StringComparison.Ordinal) ? $"[{Host}]" : Host)}:{HttpPort}/");
}
