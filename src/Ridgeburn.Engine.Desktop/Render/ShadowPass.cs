/*
 * Renders the depth map that tells the lit shader which surfaces the sun reaches. Each shadowed
 * frame calls Prepare first, which sizes the target and fits the sun's matrices to the view. The
 * caller then culls its casters with WorldToClip and hands them to Render, and afterwards gives
 * the depth texture, GL matrix and texel size to the lit shader. The matrices from Prepare must
 * stay unchanged until that lookup, or shadows would shift from their casters.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Depth seen from the sun, over a square around the near part of the view. The square moves in
/// whole texels so shadow edges do not crawl while the camera moves.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly Shader _depthShader;
    private Material _material;
    private RenderTexture2D _target;

    public ShadowPass()
    {
        _depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depthShader;
    }

    public int Size { get; private set; }

    /// <summary>
    /// Changes when Prepare meets a new size, so read it again each frame instead of keeping it.
    /// </summary>
    public uint DepthTexture => _target.Depth.Id;

    /// <summary>Engine-frame world to clip (row vectors), for culling casters.</summary>
    public Matrix4x4 WorldToClip { get; private set; }

    /// <summary>GL world to clip in raylib layout, for the lit shader's lookup.</summary>
    public Matrix4x4 GlViewProjRaylib { get; private set; }

    public float TexelWorldSize { get; private set; }

    public void Prepare(int size, Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightForward, float distance)
    {
        EnsureTarget(size);
        // The square is centred half the distance ahead of the camera and reaches that far to each
        // side, so it starts at the camera and ends at the full distance.
        var radius = distance * 0.5f;
        var centre = cameraPosition + (cameraForward * radius);
        var forward = Vector3.Normalize(lightForward);
        // A sun almost straight overhead is nearly parallel to Y, and their cross product would
        // shrink towards zero; Z serves as the helper axis then.
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);

        // At distance 64 and size 1024 a texel is 0.0625 m. A centre at 10.04 along right is
        // 160.64 texels, rounds to 161 and lands on 10.0625. The position along the light is left
        // as it is, since it does not move the texel grid.
        TexelWorldSize = radius * 2 / size;
        var x = MathF.Round(Vector3.Dot(centre, right) / TexelWorldSize) * TexelWorldSize;
        var y = MathF.Round(Vector3.Dot(centre, up) / TexelWorldSize) * TexelWorldSize;
        centre = (right * x) + (up * y) + (forward * Vector3.Dot(centre, forward));

        const float back = 300;
        // Standing 300 back lets tall or distant casters between sun and square enter the map.
        // With a radius of 32 the far plane is at 382, so depth reaches 82 beyond the centre.
        var eye = centre - (forward * back);
        var view = GlSpace.View(eye, forward, up);
        var projection = GlSpace.Orthographic(radius, radius, 1, back + radius + 50);
        // Mirror is included here because caster bounds are in engine space; the lit shader's
        // positions are already in GL space, so the next matrix goes without it.
        WorldToClip = GlSpace.Mirror * view * projection;
        GlViewProjRaylib = GlSpace.ToRaylib(view * projection);
        _view = view;
        _projection = projection;
    }

    private Matrix4x4 _view;
    private Matrix4x4 _projection;

    public void Render(IReadOnlyList<DrawItem> casters)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(default(Camera3D) with { Up = Vector3.UnitY, Position = Vector3.UnitZ, FovY = 45 });
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(_view));
        foreach (var item in casters)
        {
            if (item.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            // The depth material replaces the item's own, so textures and their alpha have no
            // effect on the shadow's shape.
            Raylib.DrawMesh(item.Mesh, _material, item.Model);

            if (item.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void EnsureTarget(int size)
    {
        if (Size == size)
        {
            return;
        }

        ReleaseTarget();
        Size = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // There is no colour texture, but raylib takes the viewport size from these fields when
        // texture mode begins.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        // Read through a shadow sampler: the hardware compares and blends four texels per lookup.
        Gl.BindTexture(Gl.Texture2D, target.Depth.Id);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        // The shader's sampler2DShadow needs compare mode. A lookup passes where the surface's
        // depth is no greater than the stored one, meaning nothing nearer blocks the sun.
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.LessOrEqual);
        Gl.BindTexture(Gl.Texture2D, 0);
        _target = target;
    }

    private void ReleaseTarget()
    {
        if (_target.Id == 0)
        {
            return;
        }

        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        // Resetting both makes a second release do nothing and the next EnsureTarget build a new
        // target.
        _target = default;
        Size = 0;
    }

    public void Dispose()
    {
        ReleaseTarget();
        // Unloads the depth shader as well, because raylib's UnloadMaterial releases any shader
        // other than its default one.
        Raylib.UnloadMaterial(_material);
    }
}
