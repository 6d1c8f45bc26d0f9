using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Eases its text's colour toward <see cref="Bas"/> by the frame time each frame.</summary>
public sealed class collor : Component
{
    public Color Bas = Color.White;

    protected override void Update()
    {
        if (GetComponent<UIText>() is { } text)
        {
            text.Color = Color.Lerp(text.Color, Bas, Game.Time.DeltaTime);
        }
    }
}
