namespace Ridgeburn.Engine.Physics;

/// <summary>The physics world of one game, stepped once per physics step.</summary>
public sealed class PhysicsWorld(Game game) : IDisposable
{
    public Game Game { get; } = game;

    public void Step(float dt)
    {
        _ = dt;
    }

    /// <summary>Brings drawn poses of moving bodies up to date before the frame is drawn.</summary>
    public void SyncForDrawing()
    {
    }

    public void Dispose()
    {
    }
}
