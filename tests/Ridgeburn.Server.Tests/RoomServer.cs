using System.Net;
using Ridgeburn.Server.Rooms;

namespace Ridgeburn.Server.Tests;

/// <summary>A room service of its own for one test, on a free loopback port.</summary>
internal sealed class RoomServer : IDisposable
{
    public RoomServer(RoomRules? rules = null)
    {
        Service = new RoomService(rules ?? new RoomRules(), line =>
        {
            lock (Log)
            {
                Log.Add(line);
            }
        });
        Service.Start(IPAddress.Loopback, 0);
    }

    public RoomService Service { get; }

    public List<string> Log { get; } = [];

    public int Port => Service.Port;

    public void Dispose() => Service.Dispose();
}
