/*
 * Draws the particles of the active emitters as one batch of textured quads facing the camera.
 * Draw gathers the emitters in range, sorts them far to near, fills the QuadStream with fogged
 * quads in GL space and draws them with a material holding a soft round texture. Sorting is by
 * emitter only; particles within one keep the emitter's order.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>Draws every emitter's particles as soft camera-facing squares, batched by raylib.</summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly Texture2D _soft;
    private readonly List<(ParticleEmitter Emitter, float Distance)> _visible = [];
    private readonly QuadStream _quads = new();
    private Raylib_cs.Material _material;

    public unsafe ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[0].Texture = _soft;
    }

    public int DrawnParticles { get; private set; }

    public void Draw(RenderWorld world, in ViewInfo view, RenderSettings settings)
    {
        DrawnParticles = 0;
        _visible.Clear();
        foreach (var emitter in world.Emitters)
        {
            if (emitter.IsActiveAndEnabled && emitter.ParticleCount > 0)
            {
                var d = Vector3.Distance(emitter.Transform.Position, view.Position);
                // The test uses the emitter's position, so the margin keeps one whose particles
                // may still reach into range: with Far at 500, an emitter at 519 is kept.
                if (d < view.Far + 20)
                {
                    _visible.Add((emitter, d));
                }
            }
        }

        if (_visible.Count == 0)
        {
            return;
        }

        // Far emitters first, so nearer smoke blends over them.
        _visible.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Half vectors, because corners lie on both sides of the centre: size 2 reaches 1 unit
        // each way.
        var right = view.Right * 0.5f;
        var up = view.Up * 0.5f;
        _quads.Clear();
        foreach (var (emitter, _) in _visible)
        {
            foreach (ref readonly var p in emitter.Particles)
            {
                var size = emitter.SizeAt(p);
                var colour = emitter.ColorAt(p.Life01);
                var fog = settings.FogAmount(Vector3.Distance(p.Position, view.Position));
                // Fog changes the colour but keeps the particle's own alpha.
                colour = Color.Lerp(colour, settings.FogColor with { A = colour.A }, fog);
                var (r, u) = (right * size, up * size);
                _quads.Add(GlSpace.ToGl(p.Position - r + u), GlSpace.ToGl(p.Position - r - u), GlSpace.ToGl(p.Position + r - u), GlSpace.ToGl(p.Position + r + u), Colors.ToRaylib(colour));
            }
        }

        // Taken from the stream, which ignores quads beyond its limit of 16383, so this counts
        // what is really drawn.
        DrawnParticles = _quads.Count;
        // Particles are still hidden by nearer solid surfaces, but without depth writes they do
        // not cut each other out.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _quads.Draw(_material);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public unsafe void Dispose()
    {
        _quads.Dispose();
        // Only the map array is freed here; the shader is raylib's shared default, and the texture
        // is unloaded separately.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadTexture(_soft);
    }
}

/// <summary>Where the camera is this frame, in the engine frame.</summary>
internal readonly record struct ViewInfo(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Far);
