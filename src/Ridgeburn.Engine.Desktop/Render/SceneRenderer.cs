/*
 * Turns a game's world into one finished frame through Render, which picks the camera, sun and
 * quality and then runs the passes in a fixed order. Collect culls the world into three reused
 * lists (opaque, transparent, casters), the shadow map is drawn from the casters, and DrawAll
 * draws the other two lists around the sky, particle and text passes. Lighting packs the frame's
 * light values once, and they go to four shader forms that DrawAll chooses between per material.
 * The passes share GPU state such as blending, depth writes and culling, so each step leaves that
 * state as the next one expects.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;
using EngineCamera = Ridgeburn.Engine.Render.Camera;
using EngineMaterial = Ridgeburn.Engine.Render.Material;
using EngineMesh = Ridgeburn.Engine.Render.Mesh;
using EngineTexture = Ridgeburn.Engine.Render.Texture;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Draws one game's world into the current frame: sky, shadow map, lit and fogged surfaces,
/// particles, 3D text, then transparent surfaces. Meshes are uploaded once and culled against the
/// view and the quality's draw distance before anything reaches the GPU.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuCache<EngineMesh, GpuMesh> _meshes = new(GpuMesh.Upload, static m => m.Version, static g => g.Version);
    private readonly GpuCache<EngineTexture, GpuTexture> _textures = new(GpuTexture.Upload, static t => t.Version, static g => g.Version);
    /// <summary>
    /// Holds each shader variant met so far until Dispose, so a change of fog mode or point lights
    /// compiles only the first time it appears.
    /// </summary>
    private readonly Dictionary<LitVariant, LitShader> _compiled = [];
    /// <summary>
    /// This frame's four shaders, indexed by bits: 1 for textured, 2 for shadows. Render refills it
    /// before DrawAll reads it.
    /// </summary>
    private readonly LitShader[] _forms = new LitShader[4];
    /// <summary>
    /// Indexed by the number of lights, from 0 to MaxPointLights inclusive, hence the extra slot.
    /// </summary>
    private readonly Vector4[]?[] _pointPositions = new Vector4[LitShader.MaxPointLights + 1][];
    private readonly Vector3[]?[] _pointColours = new Vector3[LitShader.MaxPointLights + 1][];
    /// <summary>
    /// Carries Render's shadow decision to DrawAll, which must not pick a shadow form when no map
    /// was drawn.
    /// </summary>
    private bool _shadowsThisFrame;
    /// <summary>
    /// Pixels covered by one metre seen from one metre away, scaled by the quality's detail. Render
    /// sets it before Collect uses it.
    /// </summary>
    private float _lodPixelsAtOneMetre;

    // Objects up to about a motorbike's size pick a level of detail; whole-level merges never would.
    private const float MaxLodRadius = 4;
    private readonly SkyPass _sky = new();
    private readonly ShadowPass _shadows = new();
    private readonly ParticlePass _particles = new();
    private readonly TextMeshPass _text = new(new DefaultTextRasterizer());
    private readonly MultisampleTarget _multisample = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _casters = [];
    private readonly DynamicBatches _batches = new();
    private readonly DynamicBatches _casterBatches = new();
    private readonly List<(Light Light, float Score)> _points = [];
    private readonly Texture2D _white;
    private Raylib_cs.Material _material;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        // Wraps raylib's own default texture instead of creating one, so Dispose must not unload
        // it. The id exists only once the window and its GL context are up.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>What the last frame drew, for benches and tests.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Where the last frame's time went on the calling thread, for benches.</summary>
    public RenderPhases Phases { get; } = new();

    /// <summary>How 3D text becomes pixels; swap in a font that covers every language.</summary>
    public ITextRasterizer TextRasterizer
    {
        get => _text.Rasterizer;
        set => _text.Rasterizer = value;
    }

    /// <summary>Draws the game's active camera view over the whole render target.</summary>
    public void Render(Game game, int width, int height)
    {
        var world = RenderWorld.Of(game);
        var settings = RenderSettings.Of(game);
        var preset = QualitySettings.Of(game).Current;
        var camera = EngineCamera.Active(game);
        if (camera is null)
        {
            // Without a camera the frame is only cleared and the counts reset. Phases keeps its
            // earlier figures, because Start is not reached.
            Raylib.ClearBackground(Colors.ToRaylib(settings.SkyHorizon));
            LastFrame = default;
            EndFrame();
            return;
        }

        Phases.Start();
        var eye = camera.Transform;
        var far = camera.EffectiveFar;
        // A height of zero would make the aspect infinite, so it counts as one.
        var aspect = width / (float)Math.Max(1, height);
        // The shake moves only the view matrix. Distances, lighting and the shadow square use the
        // unshaken eye, so they do not jitter with it.
        var view = GlSpace.View(eye.Position + camera.ShakeOffset, eye.Forward, eye.Up);
        var projection = GlSpace.Perspective(camera.FieldOfView * MathF.PI / 180, aspect, camera.Near, far);
        // Bounds are in engine space while view and projection work in GL space. With row vectors
        // the leftmost matrix applies first, so Mirror converts the point before the view sees it.
        var frustum = Frustum.FromMatrix(GlSpace.Mirror * view * projection);
        var viewInfo = new ViewInfo(eye.Position, eye.Forward, eye.Right, eye.Up, far);
        // The lower qualities pick coarser versions as if everything stood further away.
        _lodPixelsAtOneMetre = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360) * preset.DetailScale;

        var sun = Sun(world);
        var castShadows = preset.Shadows && sun is { Shadows: true };
        if (castShadows)
        {
            // Has to run before Collect, which culls casters against the matrix set here. The
            // square never reaches past the camera's far distance.
            _shadows.Prepare(preset.ShadowMapSize, eye.Position, eye.Forward, sun!.Transform.Forward, Math.Min(preset.ShadowDistance, far));
        }

        Collect(world, frustum, castShadows, viewInfo);
        Phases.Lap(RenderPhase.Collect);
        if (castShadows)
        {
            // Drawn before the multisample target begins, because ending raylib's texture mode
            // goes back to the default framebuffer.
            _shadows.Render(_casters);
        }

        Phases.Lap(RenderPhase.Shadows);
        // When Begin returns false the frame is drawn without multisampling; samples stays 1, so
        // the resolve below is skipped and the stats report what was really used.
        var samples = preset.AntiAliasing > 1 && _multisample.Begin(width, height, preset.AntiAliasing) ? preset.AntiAliasing : 1;
        // With no sun both vectors are zero, so every dot product with the direction is zero too
        // and neither surfaces nor sky need a special case.
        var toSun = sun is null ? Vector3.Zero : -Vector3.Normalize(sun.Transform.Forward);
        var sunColor = sun is null ? Vector3.Zero : Colors.Rgb(sun.Color) * sun.Intensity;
        // Must be the same colour the sky pass compares its cells with, since it leaves the cells
        // of that colour undrawn.
        Raylib.ClearBackground(Colors.ToRaylib(SkyPass.BelowHorizon(settings, toSun, sunColor)));

        // This camera is only a placeholder to enter 3D mode with depth testing; the two matrices
        // set next replace what it produced.
        Raylib.BeginMode3D(default(Camera3D) with { Up = Vector3.UnitY, Position = Vector3.UnitZ, FovY = 45 });
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        var lighting = Lighting(world, settings, preset, eye.Position, toSun, sunColor);
        _shadowsThisFrame = castShadows;
        var fog = LitVariant.FogOf(lighting.Fog, lighting.FogMode);
        // Works because the arrays are exactly as long as the number of lights chosen.
        var points = lighting.PointPositionRange.Length > 0;
        // The index bits must match the sum in DrawAll: 0 is plain, 1 textured, 2 shadowed, 3
        // both. Points and fog are the same for the whole frame, so four forms are enough.
        for (var i = 0; i < _forms.Length; i++)
        {
            var variant = new LitVariant(Textured: (i & 1) != 0, Shadows: (i & 2) != 0, points, fog);
            if (!_compiled.TryGetValue(variant, out var form))
            {
                _compiled[variant] = form = new LitShader(variant);
            }

            _forms[i] = form;
            form.SetFrame(lighting);
            if (form.Shadows && castShadows)
            {
                // The last value pushes the lookup out along the normal by one and a half texels,
                // so a surface does not shade itself. With texels of 0.04 m that is 0.06 m.
                form.SetShadows(_shadows.DepthTexture, _shadows.GlViewProjRaylib, _shadows.TexelWorldSize * 1.5f);
            }
        }

        // Near to far: the rasteriser then skips shading whatever is hidden behind what came first.
        _opaque.Sort(static (a, b) => a.ViewDistance.CompareTo(b.ViewDistance));
        // Solid surfaces and the sky overwrite what is behind; blending them would only cost time.
        Rlgl.DisableColorBlend();
        var triangles = DrawAll(_opaque);
        Phases.Lap(RenderPhase.Opaque);
        // The sky goes behind everything, drawn last so only the pixels left showing pay for it.
        _sky.Draw(width, height, eye, camera.FieldOfView, settings, toSun, sunColor);
        Phases.Lap(RenderPhase.Sky);
        // Particles, text and transparent surfaces need blending, which was off for the solid
        // ones.
        Rlgl.EnableColorBlend();
        _particles.Draw(world, viewInfo, settings);
        Phases.Lap(RenderPhase.Particles);
        _text.Draw(world, viewInfo, settings, frustum);
        Phases.Lap(RenderPhase.Text);
        // Far to near, the reverse of the opaque order, because blending needs what lies behind to
        // be there already.
        _transparent.Sort(static (a, b) => b.ViewDistance.CompareTo(a.ViewDistance));
        // Transparent surfaces are still hidden by solid ones but write no depth, so one cannot
        // cut out another. Writes must be back on before the next frame clears and fills the depth
        // buffer.
        Rlgl.DisableDepthMask();
        triangles += DrawAll(_transparent);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (samples > 1)
        {
            _multisample.ResolveToWindow();
        }

        Phases.Lap(RenderPhase.Transparent);
        LastFrame = new RenderStats(_opaque.Count + _transparent.Count, castShadows ? _casters.Count : 0, _particles.DrawnParticles, far, samples, triangles);
        EndFrame();
    }

    private void EndFrame()
    {
        // Reached on both ways out of Render, so the caches are told of frames without a camera as
        // well.
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    private static Light? Sun(RenderWorld world)
    {
        Light? best = null;
        foreach (var light in world.Lights)
        {
            // The brightest active directional light wins; on equal intensity the first in the
            // list stays. The result is null when there is none.
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled && (best is null || light.Intensity > best.Intensity))
            {
                best = light;
            }
        }

        return best;
    }

    private void Collect(RenderWorld world, Frustum frustum, bool castShadows, in ViewInfo view)
    {
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _batches.Begin();
        _casterBatches.Begin();
        // The default value is never tested, since each use is guarded by casts, which is false
        // without shadows.
        var shadowFrustum = castShadows ? Frustum.FromMatrix(_shadows.WorldToClip) : default;
        foreach (var renderer in world.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { } mesh, Material: { } material } meshRenderer || !renderer.IsVisible || mesh.TriangleCount == 0)
            {
                continue;
            }

            var localToWorld = renderer.Transform.LocalToWorld;
            var (centre, radius) = mesh.Bounds.WorldSphere(localToWorld);
            // Transparent surfaces never cast, whatever the renderer's own setting says.
            var casts = castShadows && meshRenderer.CastShadows && !material.Transparent;
            // An object outside the view stays if it can cast, because its shadow may still fall
            // on something visible.
            if (!frustum.Intersects(centre, radius) && !(casts && shadowFrustum.Intersects(centre, radius)))
            {
                continue;
            }

            // The sphere of the full mesh is kept after the swap, so culling does not depend on
            // the level chosen. The 0.01 floor avoids dividing by zero when the eye is at the
            // centre. Casters use the swapped mesh too, so shadow and surface match.
            if (radius <= MaxLodRadius)
            {
                // Small on screen: a coarser version looks the same and costs a fraction.
                mesh = mesh.ForScreenRadius(radius * _lodPixelsAtOneMetre / Math.Max(Vector3.Distance(centre, view.Position), 0.01f));
            }

            // Accepted meshes skip the GPU cache and are merged; they reach the lists only through
            // Emit at the end. View and shadow batches are separate, since an object may belong to
            // just one of them.
            if (DynamicBatches.Accepts(mesh, material))
            {
                var distance = Vector3.Distance(centre, view.Position);
                if (frustum.Intersects(centre, radius))
                {
                    _batches.Add(BatchKey.Of(material), mesh, localToWorld, material.Color, distance);
                }

                if (casts && shadowFrustum.Intersects(centre, radius))
                {
                    // The depth shader reads no colour, so white does for every caster.
                    _casterBatches.Add(BatchKey.Caster(material), mesh, localToWorld, Color.White, distance);
                }

                continue;
            }

            var gpu = _meshes.Get(mesh);
            var model = GlSpace.ToRaylib(GlSpace.Model(localToWorld));
            foreach (var chunk in gpu.Chunks)
            {
                // A mesh in several chunks is culled chunk by chunk, with each chunk's own sphere
                // and distance. A single chunk keeps the sphere already worked out for the whole
                // mesh.
                if (gpu.Chunks.Length > 1)
                {
                    (centre, radius) = chunk.Bounds.WorldSphere(localToWorld);
                }

                var item = new DrawItem(chunk.Mesh, model, material, Vector3.Distance(centre, view.Position));
                if (frustum.Intersects(centre, radius))
                {
                    (material.Transparent ? _transparent : _opaque).Add(item);
                }

                if (casts && shadowFrustum.Intersects(centre, radius))
                {
                    _casters.Add(item);
                }
            }
        }

        // Batches go to the opaque list, before Render sorts it by distance.
        _batches.Emit(_opaque);
        _casterBatches.Emit(_casters);
    }

    private FrameLighting Lighting(RenderWorld world, RenderSettings settings, QualityPreset preset, Vector3 eye, Vector3 toSun, Vector3 sunColor)
    {
        _points.Clear();
        if (preset.MaxPointLights > 0)
        {
            foreach (var light in world.Lights)
            {
                if (light.Type == LightType.Point && light.IsActiveAndEnabled && light.Range > 0 && light.Intensity > 0)
                {
                    // The score is the distance from the eye to the edge of the light's reach,
                    // negative when inside it. A light 10 m away with range 12 scores -2 and beats
                    // one 3 m away with range 1, which scores 2.
                    _points.Add((light, Vector3.Distance(light.Transform.Position, eye) - light.Range));
                }
            }

            _points.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        }

        // The quality sets the first limit and the shader the second: its uniform arrays are
        // declared with 8 entries, so MaxPointLights must not exceed that.
        var count = Math.Min(Math.Min(_points.Count, preset.MaxPointLights), LitShader.MaxPointLights);
        // Kept from frame to frame, one pair per count of lights, so a frame allocates none.
        var positions = _pointPositions[count] ??= new Vector4[count];
        var colours = _pointColours[count] ??= new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var light = _points[i].Light;
            // The range travels in w, where the vertex shader divides by it to fade the light;
            // lights with no range were left out above.
            positions[i] = new Vector4(GlSpace.ToGl(light.Transform.Position), light.Range);
            colours[i] = Colors.Rgb(light.Color) * light.Intensity;
        }

        return new FrameLighting(
            GlSpace.ToGl(eye),
            GlSpace.ToGl(toSun),
            sunColor,
            Colors.Rgb(settings.AmbientSky),
            Colors.Rgb(settings.AmbientEquator),
            Colors.Rgb(settings.AmbientGround),
            settings.Fog,
            Colors.Rgb(settings.FogColor),
            settings.FogDensity,
            settings.FogMode,
            settings.FogStart,
            settings.FogEnd,
            positions,
            colours);
    }

    /// <summary>Draws the items in order; returns the triangles sent.</summary>
    private unsafe int DrawAll(List<DrawItem> items)
    {
        var triangles = 0;
        EngineMaterial? current = null;
        foreach (var item in items)
        {
            var material = item.Material;
            // Shader and surface values are set only when the material object changes, compared by
            // reference. Starting from null makes the first item set them.
            if (!ReferenceEquals(material, current))
            {
                current = material;
                // Unlit materials take the form without shadows even in a shadowed frame: textured
                // and unlit gives 1, textured and lit gives 3.
                var form = _forms[(material.Texture is null ? 0 : 1) + (_shadowsThisFrame && !material.Unlit ? 2 : 0)];
                _material.Shader = form.Shader;
                _material.Maps[0].Texture = material.Texture is null ? _white : _textures.Get(material.Texture).Texture;
                _material.Maps[0].Color = Colors.ToRaylib(material.Color);
                form.SetSurface(Colors.Rgb(material.Emissive), material.Unlit);
            }

            if (item.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Raylib.DrawMesh(item.Mesh, _material, item.Model);
            triangles += item.Mesh.TriangleCount;

            if (item.DoubleSided)
            {
                // Culling is switched back on after each item, so the next one and the later
                // passes start from the usual state.
                Rlgl.EnableBackfaceCulling();
            }
        }

        return triangles;
    }

    public unsafe void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _batches.Dispose();
        _casterBatches.Dispose();
        _text.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _multisample.Dispose();
        _sky.Dispose();
        // The material's shader and texture belong to others; free only its own map table.
        Raylib.MemFree(_material.Maps);
        // The entries of _forms are these same objects, so they are not disposed a second time.
        foreach (var form in _compiled.Values)
        {
            form.Dispose();
        }
    }
}

/// <summary>Counts from one drawn frame.</summary>
public readonly record struct RenderStats(int MeshesDrawn, int ShadowCasters, int Particles, float FarClip, int Samples = 1, int Triangles = 0);
