using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

// The component keeps the name the scenes know it by.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Race;

/// <summary>Slides its screen element in from the right: it starts a third of the screen width away and eases back.</summary>
public sealed class sagdan : Component
{
    public Vector3 bas;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is { } r)
        {
            bas = new Vector3(r.AnchoredPosition, 0f);
            r.AnchoredPosition = ScreenSlide.Start(r.AnchoredPosition, ScreenSlide.ScreenWidth(r), 1);
        }
    }

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is { } r)
        {
            r.AnchoredPosition = ScreenSlide.Step(r.AnchoredPosition, new Vector2(bas.X, bas.Y), Game.Time.DeltaTime);
        }
    }
}
