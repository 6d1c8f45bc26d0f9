using System.Numerics;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>The slide of `sagdan` and `soldan`: a third of the screen out to one side, then back with a 10 × frame-time ease.</summary>
internal static class ScreenSlide
{
    public static Vector2 Start(Vector2 rest, int screenWidth, int side) => rest + new Vector2(side * (screenWidth / 3), 0f);

    public static Vector2 Step(Vector2 at, Vector2 rest, float dt) => Vector2.Lerp(at, rest, Math.Clamp(10f * dt, 0f, 1f));

    public static int ScreenWidth(RectTransform r) => (int)(r.Canvas?.ScreenSize.X ?? Canvas.DefaultReference.X);
}
