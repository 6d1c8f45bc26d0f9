using Raylib_cs;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>
/// Anti-aliasing that does not depend on what the window was opened with: the 3D view is drawn
/// into a multisampled framebuffer of the window's size, then resolved onto the window.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private readonly Gl.Framebuffers? _gl = Gl.LoadFramebuffers();
    private uint _framebuffer, _color, _depth;
    private int _width, _height, _samples;
    private bool _broken;

    /// <summary>Starts drawing into the target; false (and nothing changed) when it cannot be had.</summary>
    public bool Begin(int width, int height, int samples)
    {
        if (_gl is null || _broken || !Ensure(width, height, samples))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    /// <summary>Blends the samples down onto the window and draws there again.</summary>
    public void ResolveToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        _gl!.BindFramebuffer(Gl.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        _gl.Blit(_width, _height);
        _gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    private bool Ensure(int width, int height, int samples)
    {
        if (_framebuffer != 0 && width == _width && height == _height && samples == _samples)
        {
            return true;
        }

        Release();
        var gl = _gl!;
        _framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        _color = gl.GenRenderbuffer();
        gl.BindRenderbuffer(_color);
        gl.StorageMultisample(samples, Gl.Rgba8, width, height);
        gl.AttachRenderbuffer(Gl.ColorAttachment0, _color);
        _depth = gl.GenRenderbuffer();
        gl.BindRenderbuffer(_depth);
        gl.StorageMultisample(samples, Gl.DepthComponent24, width, height);
        gl.AttachRenderbuffer(Gl.DepthAttachment, _depth);
        gl.BindRenderbuffer(0);
        var complete = gl.CheckStatus(Gl.Framebuffer) == Gl.FramebufferComplete;
        gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (!complete)
        {
            // The driver will not give this many samples; draw without rather than fail every frame.
            Release();
            _broken = true;
            return false;
        }

        (_width, _height, _samples) = (width, height, samples);
        return true;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        _gl!.DeleteFramebuffer(_framebuffer);
        _gl.DeleteRenderbuffer(_color);
        _gl.DeleteRenderbuffer(_depth);
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
