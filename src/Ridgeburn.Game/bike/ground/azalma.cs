using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Bike;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
/// <summary>Fades the splash images under its object toward <see cref="col"/> and hides each one that gets there.</summary>
public sealed class azalma : Component
{
    public Color col = new(1f, 1f, 1f, 0f);

    protected override void LateUpdate()
    {
        float dt = Game.Time.DeltaTime;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (child.GetComponent<UIImage>() is not { } image)
            {
                continue;
            }
            image.Color = Color.Lerp(image.Color, col, Game.Random.Stream(RandomStreams.Splashes).Range(0.5f, 1f) * dt);
            if (image.Color == col)
            {
                child.SetActive(false);
            }
        }
    }
}
