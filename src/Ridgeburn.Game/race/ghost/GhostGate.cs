namespace Ridgeburn.Rally.Race;

/// <summary>A gate of the route passed during a lap, and the physics step of the lap it was passed at.</summary>
public readonly record struct GhostGate(int Gate, int Step);
