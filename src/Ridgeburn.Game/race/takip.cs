/*
 * Each frame moves and turns the object part of the way towards the point that sayi selects, and
 * draws a new index once it is within 0.2 units.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Roams at random between six points, easing towards each.</summary>
public sealed class takip : Component
{
    public List<SceneObject> takipnoktalari = [];
    public int sayi;

    protected override void Update()
    {
        if (sayi < 0 || sayi >= takipnoktalari.Count)
        {
            return;
        }
        Transform target = takipnoktalari[sayi].Transform;
        if (Vector3.Distance(Transform.Position, target.Position) > 0.2f)
        {
            // The frame time is the fraction of the remaining gap covered: 0.02 s closes 2% of it.
            // Vector3.Lerp does not clamp, so a frame longer than one second would overshoot.
            float t = Math.Clamp(Game.Time.DeltaTime, 0f, 1f);
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, t);
        }
        else
        {
            sayi = Game.Random.Stream(RandomStreams.Scenery).Range(0, 6);
        }
    }
}
