using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
/// <summary>Keeps the skid-mark container at 400 pieces by parking the oldest under <see cref="KapaliSkidler"/>.</summary>
public sealed class silmeler : Component
{
    public const int Most = 400;

    public SceneObject? KapaliSkidler;

    protected override void Update()
    {
        if (KapaliSkidler is null)
        {
            return;
        }
        bool first = true;
        while (Transform.ChildCount > Most)
        {
            // After the first piece of a frame it is the second that goes, as the container always did.
            Transform.GetChild(first ? 0 : 1).SetParent(KapaliSkidler.Transform, keepWorld: true);
            first = false;
        }
    }
}
