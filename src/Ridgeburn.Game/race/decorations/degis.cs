using System.Collections;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Hops its object to a random one of <see cref="noktlar"/> every 0.3 s; the last point is never chosen.</summary>
public sealed class degis : Component
{
    public const float Every = 0.3f;

    public List<Transform> noktlar = [];

    protected override void Awake() => StartSequence(Hop());

    private IEnumerator Hop()
    {
        while (true)
        {
            yield return Wait.Seconds(Every);
            if (noktlar.Count > 0)
            {
                Transform.Position = noktlar[Game.Random.Stream(RandomStreams.Scenery).Range(0, noktlar.Count - 1)].Position;
            }
        }
    }
}
