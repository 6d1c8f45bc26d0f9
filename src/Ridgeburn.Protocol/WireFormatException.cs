namespace Ridgeburn.Protocol;

/// <summary>A message that is truncated, oversized or otherwise not what the protocol allows.</summary>
public sealed class WireFormatException(string message) : Exception(message);
