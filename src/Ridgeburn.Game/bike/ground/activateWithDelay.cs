/*
 * Adds up frame time until it reaches the delay, then activates the target a single time; the done
 * flag keeps later frames from showing it again if something hides it.
 */
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>Shows <see cref="target"/> once <see cref="delay"/> seconds have passed.</summary>
public sealed class activateWithDelay : Component
{
    public float delay = 2f;
    public SceneObject? target;

    [NotCopied] private float _age;
    [NotCopied] private bool _done;

    protected override void Update()
    {
        if (_done)
        {
            return;
        }
        _age += Game.Time.DeltaTime;
        if (_age >= delay)
        {
            _done = true;
            target?.SetActive(true);
        }
    }
}
