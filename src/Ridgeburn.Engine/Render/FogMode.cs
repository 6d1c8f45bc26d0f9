/*
 * Lists the fog choices; ExponentialSquared comes first, so it is the default value.
 */
namespace Ridgeburn.Engine.Render;

public enum FogMode
{
    ExponentialSquared,
    Exponential,
    Linear,
}
