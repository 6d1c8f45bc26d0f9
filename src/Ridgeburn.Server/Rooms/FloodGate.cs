namespace Ridgeburn.Server.Rooms;

/// <summary>
/// A token bucket per client: each message takes one token, tokens come back at a steady rate. A
/// client over the rate has its messages dropped and collects strikes; strikes fade with good
/// behaviour, and too many end the connection.
/// </summary>
internal sealed class FloodGate(double ratePerSecond, double burst, int strikeLimit)
{
    private readonly double _burst = burst;
    private double _tokens = burst;
    private long _last = Environment.TickCount64;

    public int Strikes { get; private set; }

    public bool ShouldDisconnect => Strikes >= strikeLimit;

    /// <summary>True when the message, which counts as <paramref name="messages"/> (a batch of calls counts each), may be handled.</summary>
    public bool Admit(int messages = 1)
    {
        long now = Environment.TickCount64;
        _tokens = Math.Min(_burst, _tokens + (now - _last) * ratePerSecond / 1000.0);
        _last = now;
        if (_tokens >= messages)
        {
            _tokens -= messages;
            if (Strikes > 0 && _tokens > _burst / 2)
            {
                Strikes--;
            }
            return true;
        }
        Strikes++;
        return false;
    }

    /// <summary>A malformed or forbidden message counts against the client like a dropped one.</summary>
    public void Strike() => Strikes++;
}
