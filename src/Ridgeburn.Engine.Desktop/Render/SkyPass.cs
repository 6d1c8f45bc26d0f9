using System.Numerics;
using Raylib_cs;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>Paints the sky gradient behind everything with one screen-sized rectangle.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution, _camForward, _camRight, _camUp, _tanHalfFov;
    private readonly int _skyTop, _skyHorizon, _fogOn, _fogColor, _toSun, _sunColor;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _camForward = Raylib.GetShaderLocation(_shader, "camForward");
        _camRight = Raylib.GetShaderLocation(_shader, "camRight");
        _camUp = Raylib.GetShaderLocation(_shader, "camUp");
        _tanHalfFov = Raylib.GetShaderLocation(_shader, "tanHalfFov");
        _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _fogOn = Raylib.GetShaderLocation(_shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <param name="toSun">Engine-frame direction towards the sun (zero for none).</param>
    public void Draw(int width, int height, Ridgeburn.Engine.Scene.Transform camera, float fovY, RenderSettings settings, Vector3 toSun, Vector3 sunColor)
    {
        var tan = MathF.Tan(fovY * MathF.PI / 360);
        var aspect = width / (float)Math.Max(1, height);
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _camForward, camera.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camRight, camera.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, camera.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFov, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _skyTop, Colors.Rgb(settings.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyHorizon, Colors.Rgb(settings.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogOn, settings.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _fogColor, Colors.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
