namespace Ridgeburn.Engine.Physics;

/// <summary>How a moving body's scene object is placed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The object jumps to each step's pose.</summary>
    None,

    /// <summary>Each frame the object is drawn between the last two steps' poses.</summary>
    Interpolate,
}
