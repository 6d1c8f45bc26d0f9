using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>Marks a start slot. Level editors draw it as a red cube; the game draws nothing.</summary>
public sealed class startPosGizmos : Component;
