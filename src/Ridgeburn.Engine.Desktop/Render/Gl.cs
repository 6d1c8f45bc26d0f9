/*
 * Binds two texture calls directly from the system GL library and looks up the framebuffer calls
 * by name at run time. LoadFramebuffers collects those pointers into a Framebuffers object, or
 * returns null if the library or a pointer is missing, so callers must handle null. The wrappers
 * act on OpenGL's current bindings: a renderbuffer must be bound before it is given storage, and a
 * framebuffer before it is given attachments, checked or blitted. Nothing here tracks the ids, so
 * whoever generates one must delete it.
 */
using System.Runtime.InteropServices;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>The few OpenGL calls raylib does not wrap, from the system GL library raylib's window already uses.</summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// each.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureMinFilter = 0x2801;
    /// <summary>
    /// Typed int, unlike Nearest, because it is passed as a glTexParameteri value, while Nearest is
    /// the blit's uint filter.
    /// </summary>
    public const int Linear = 0x2601;
    /// <summary>
    /// With this mode set to CompareRefToTexture, sampling a depth texture returns the result of
    /// comparing a reference with the stored depth. LessOrEqual passes when the reference is not
    /// greater.
    /// </summary>
    public const uint TextureCompareMode = 0x884C;
    public const uint TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(uint target, uint name, int value);

    /// <summary>
    /// Returns the address of a GL function; the name must be zero-terminated ASCII.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    /// <summary>Calls past OpenGL 1.x are looked up from the driver once; null when it does not have them.</summary>
    public static Framebuffers? LoadFramebuffers()
    {
        nint Find(string name)
        {
            // C# strings carry no terminator into GetBytes, so one is added. The array needs
            // pinning only during the lookup.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return GetProcAddress(p);
            }
        }

        try
        {
            // Arguments are matched by position, and several share a signature, such as the glGen
            // and glDelete pairs. A swapped pair would still compile and call the wrong function,
            // so keep this order equal to the constructor's.
            var f = new Framebuffers(
                (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer"),
                (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus"),
                (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
                (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
                (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"),
                (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample"),
                (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer"),
                (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer"));
            // One missing pointer rejects the whole set, so the wrappers need no null checks of
            // their own.
            return f.Complete ? f : null;
        }
        catch (DllNotFoundException)
        {
            // Without the GL library the first lookup throws, and the caller gets the same null as
            // for a driver lacking the calls.
            return null;
        }
    }

    /// <summary>The framebuffer object calls of OpenGL 3.0.</summary>
    public sealed class Framebuffers(
        delegate* unmanaged<int, uint*, void> genFramebuffers,
        delegate* unmanaged<int, uint*, void> deleteFramebuffers,
        delegate* unmanaged<uint, uint, void> bindFramebuffer,
        delegate* unmanaged<uint, uint> checkFramebufferStatus,
        delegate* unmanaged<int, uint*, void> genRenderbuffers,
        delegate* unmanaged<int, uint*, void> deleteRenderbuffers,
        delegate* unmanaged<uint, uint, void> bindRenderbuffer,
        delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample,
        delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer,
        delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer)
    {
        /// <summary>
        /// Every pointer the constructor takes must be tested here; a new one left out could be
        /// called while null.
        /// </summary>
        public bool Complete => genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null
            && checkFramebufferStatus != null && genRenderbuffers != null && deleteRenderbuffers != null
            && bindRenderbuffer != null && renderbufferStorageMultisample != null && framebufferRenderbuffer != null
            && blitFramebuffer != null;

        public uint GenFramebuffer()
        {
            uint id;
            // GL fills an array of ids; a count of 1 lets a single local stand in for it.
            genFramebuffers(1, &id);
            return id;
        }

        /// <summary>
        /// The parameter is a local copy, so its address can be passed without pinning.
        /// </summary>
        public void DeleteFramebuffer(uint id) => deleteFramebuffers(1, &id);

        public void BindFramebuffer(uint target, uint id) => bindFramebuffer(target, id);

        public uint CheckStatus(uint target) => checkFramebufferStatus(target);

        public uint GenRenderbuffer()
        {
            uint id;
            genRenderbuffers(1, &id);
            return id;
        }

        public void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

        public void BindRenderbuffer(uint id) => bindRenderbuffer(Renderbuffer, id);

        /// <summary>
        /// Applies to the renderbuffer last bound with BindRenderbuffer, replacing any storage it
        /// had.
        /// </summary>
        public void StorageMultisample(int samples, uint format, int width, int height)
            => renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);

        /// <summary>
        /// Attaches to the currently bound framebuffer, so BindFramebuffer has to come first.
        /// </summary>
        public void AttachRenderbuffer(uint attachment, uint id) => framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);

        /// <summary>
        /// Copies colour only, from the read framebuffer to the draw framebuffer. Both rectangles
        /// are equal, as OpenGL requires when a multisampled source is resolved.
        /// </summary>
        public void Blit(int width, int height) => blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
    }
}
