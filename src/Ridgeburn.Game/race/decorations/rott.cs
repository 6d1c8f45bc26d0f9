using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Keeps each of <see cref="Raylar"/> level about the world's sideways axis, whatever its parent does.</summary>
public sealed class rott : Component
{
    public List<Transform> Raylar = [];
    public List<Vector3> Locallar = [];
    public int a;

    protected override void Awake()
    {
        Locallar.Clear();
        foreach (Transform t in Raylar)
        {
            Locallar.Add(t.LocalEulerAngles);
        }
    }

    protected override void Update()
    {
        for (a = 0; a < Raylar.Count && a < Locallar.Count; a++)
        {
            Transform t = Raylar[a];
            t.LocalEulerAngles = Locallar[a];
            Vector3 world = t.EulerAngles;
            t.EulerAngles = new Vector3(0f, world.Y, world.Z);
        }
    }
}
