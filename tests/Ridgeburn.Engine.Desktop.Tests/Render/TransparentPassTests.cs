using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Desktop.Render;
using Ridgeburn.Engine.Desktop.Tests.UI;
using Ridgeburn.Engine.Render;
using Color = Ridgeburn.Engine.Color;
using EngineCamera = Ridgeburn.Engine.Render.Camera;
using EngineMaterial = Ridgeburn.Engine.Render.Material;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Tests.Render;

/// <summary>
/// A white see-through sheet in front of an unlit red wall, filling the view: the pixel in the
/// middle shows how much of the sheet the transparent pass let through.
/// </summary>
[Collection(UiWindowCollection.Name)]
public sealed class TransparentPassTests(UiWindow window)
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)] // nothing see-through: the sheet hides the wall
    [InlineData(0f, 1f, 1f, 0f)] // the material's colour
    [InlineData(1f, 0f, 1f, 0f)] // the texture's alpha
    [InlineData(1f, 1f, 0f, 0f)] // the vertices' alpha
    [InlineData(1f, 0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)] // they multiply
    public void Sheet_covers_the_wall_by_its_material_texture_and_vertex_alpha(float materialAlpha, float textureAlpha, float vertexAlpha, float covered) => window.Run(() =>
    {
        using var game = new Game(new GameOptions { Seed = 1 });
        RenderSettings.Of(game).Fog = false;
        var eye = game.CreateObject("camera");
        eye.AddComponent<EngineCamera>(c => (c.FieldOfView, c.Far) = (40, 100));
        AddQuad(game, "wall", 6, null, new Color(1, 0, 0, 1), 1, transparent: false);
        var texture = EngineTexture.FromPixels(2, 2, [.. Enumerable.Range(0, 4).SelectMany(_ => new byte[] { 255, 255, 255, (byte)MathF.Round(textureAlpha * 255) })]);
        AddQuad(game, "sheet", 3, texture, new Color(1, 1, 1, materialAlpha), vertexAlpha, transparent: true);
        game.Tick(1f / 60f);

        using var renderer = new SceneRenderer();
        Raylib.BeginDrawing();
        renderer.Render(game, UiWindow.Width, UiWindow.Height);
        Rlgl.DrawRenderBatchActive();
        Image frame = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Raylib_cs.Color c = Raylib.GetImageColor(frame, UiWindow.Width / 2, UiWindow.Height / 2);
            // Over red, white adds to green and blue only: they read the sheet's share.
            Assert.InRange(c.G / 255f, covered - 0.06f, covered + 0.06f);
            Assert.InRange(c.R, 240, 255);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    });

    private static void AddQuad(Game game, string name, float distance, EngineTexture? texture, Color color, float vertexAlpha, bool transparent)
    {
        var b = new MeshBuilder();
        var shade = new Color(1, 1, 1, vertexAlpha);
        // Facing the camera at the origin, which looks along +Z.
        int v0 = b.AddVertex(new Vector3(-20, -20, 0), -Vector3.UnitZ, new Vector2(0, 1), shade);
        int v1 = b.AddVertex(new Vector3(-20, 20, 0), -Vector3.UnitZ, new Vector2(0, 0), shade);
        int v2 = b.AddVertex(new Vector3(20, 20, 0), -Vector3.UnitZ, new Vector2(1, 0), shade);
        int v3 = b.AddVertex(new Vector3(20, -20, 0), -Vector3.UnitZ, new Vector2(1, 1), shade);
        b.AddQuad(v0, v1, v2, v3);
        var o = game.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, distance);
        var material = new EngineMaterial(name) { Color = color, Texture = texture, Transparent = transparent, Unlit = true, DoubleSided = true };
        o.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (b.Build(name), material, false));
    }
}
