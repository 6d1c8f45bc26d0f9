/*
 * Holds the engine's display name as a compile-time constant.
 */
namespace Ridgeburn.Engine;

public static class EngineInfo
{
    public const string Name = "Ridgeburn engine";
}
