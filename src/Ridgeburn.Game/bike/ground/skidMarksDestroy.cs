using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>Removes its skid-mark object once <see cref="destoryThisTime"/> seconds have passed.</summary>
public sealed class skidMarksDestroy : Component
{
    public float destoryThisTime = 30f;

    [NotCopied] private float _age;

    protected override void Update()
    {
        _age += Game.Time.DeltaTime;
        if (_age >= destoryThisTime)
        {
            SceneObject.Destroy();
        }
    }
}
