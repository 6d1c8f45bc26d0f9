/*
 * Compiles one form of the lit surface shader and feeds its uniforms. A LitVariant picks the
 * generated source, and the constructor looks up every uniform location once. SetFrame then sends
 * the light and fog of a FrameLighting, SetShadows the shadow map and its matrix, and SetSurface
 * the values that differ between surfaces. The uniforms stay in the shader program until
 * overwritten, so each setter is needed only when its values change.
 */
using System.Numerics;
using Raylib_cs;
using EngineFogMode = Ridgeburn.Engine.Render.FogMode;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>What one compiled form of the lit shader does: texture, shadows, point lights, and fog 0 none, 1 exponential, 2 squared, 3 linear.</summary>
internal readonly record struct LitVariant(bool Textured, bool Shadows, bool PointLights, int Fog)
{
    /// <summary>
    /// Fog that is off gives 0 whatever the mode, so such variants compare equal. Modes other than
    /// Exponential and Linear fall through to 2, the squared form.
    /// </summary>
    public static int FogOf(bool on, EngineFogMode mode) => !on ? 0 : mode switch
    {
        EngineFogMode.Exponential => 1,
        EngineFogMode.Linear => 3,
        _ => 2,
    };
}

/// <summary>One form of the lit surface shader and its uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    public const int ShadowSlot = 10;

    private readonly int _emissive, _unlit, _viewPos, _sunDirection, _sunColor;
    private readonly int _ambientSky, _ambientEquator, _ambientGround;
    private readonly int _pointCount, _pointPositionRange, _pointColor;
    private readonly int _shadowMap, _lightViewProj, _shadowNormalOffset;
    private readonly int _fogColor, _fogDensity, _fogStart, _fogEnd;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(variant), ShaderSources.LitFragment(variant));
        // A uniform that the compiled variant lacks gets location -1, and setting a value there
        // does nothing. That lets the setters run unchanged on every variant.
        _emissive = Loc("emissive");
        _unlit = Loc("unlit");
        _viewPos = Loc("viewPos");
        _sunDirection = Loc("sunDirection");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientEquator = Loc("ambientEquator");
        _ambientGround = Loc("ambientGround");
        _pointCount = Loc("pointCount");
        _pointPositionRange = Loc("pointPositionRange");
        _pointColor = Loc("pointColor");
        _shadowMap = Loc("shadowMap");
        _lightViewProj = Loc("lightViewProj");
        _shadowNormalOffset = Loc("shadowNormalOffset");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _fogStart = Loc("fogStart");
        _fogEnd = Loc("fogEnd");
    }

    public Shader Shader { get; }

    public LitVariant Variant { get; }

    public bool Shadows => Variant.Shadows;

    /// <summary>
    /// Fog and FogMode are not sent, because the kind of fog is already fixed by Variant; only its
    /// colour, density and range are uniforms.
    /// </summary>
    public void SetFrame(in FrameLighting f)
    {
        Vec3(_viewPos, f.ViewPosition);
        Vec3(_sunDirection, f.ToSun);
        Vec3(_sunColor, f.SunColor);
        Vec3(_ambientSky, f.AmbientSky);
        Vec3(_ambientEquator, f.AmbientEquator);
        Vec3(_ambientGround, f.AmbientGround);
        Vec3(_fogColor, f.FogColor);
        Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogStart, f.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, f.FogEnd, ShaderUniformDataType.Float);
        // Lights past the limit are dropped from the end: 12 entries send the first 8. PointColor
        // must hold at least as many entries as are sent, since the count comes from
        // PointPositionRange alone.
        var count = Math.Min(f.PointPositionRange.Length, MaxPointLights);
        Int(_pointCount, count);
        // With no lights the arrays keep their old contents, and the count of 0 is what tells the
        // shader so.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPositionRange, f.PointPositionRange, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _pointColor, f.PointColor, ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>
    /// The matrix is passed on as it is, so it must already be in raylib's column-vector layout, as
    /// GlSpace.ToRaylib gives.
    /// </summary>
    public void SetShadows(uint depthTexture, Matrix4x4 lightViewProjRaylib, float normalOffset)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, lightViewProjRaylib);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        // Texture binds go to the active slot. Going back to 0 keeps later binds from replacing
        // the shadow map in its slot.
        Rlgl.ActiveTextureSlot(0);
        // A sampler uniform takes the slot number, not the texture's id.
        Int(_shadowMap, ShadowSlot);
    }

    public void SetSurface(Vector3 emissive, bool unlit)
    {
        Vec3(_emissive, emissive);
        Int(_unlit, unlit ? 1 : 0);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Per-frame light and fog, already in GL space.</summary>
internal readonly record struct FrameLighting(
    Vector3 ViewPosition,
    Vector3 ToSun,
    Vector3 SunColor,
    Vector3 AmbientSky,
    Vector3 AmbientEquator,
    Vector3 AmbientGround,
    bool Fog,
    Vector3 FogColor,
    float FogDensity,
    EngineFogMode FogMode,
    float FogStart,
    float FogEnd,
    Vector4[] PointPositionRange,
    Vector3[] PointColor);
