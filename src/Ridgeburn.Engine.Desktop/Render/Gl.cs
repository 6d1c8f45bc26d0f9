using System.Runtime.InteropServices;

namespace Ridgeburn.Engine.Desktop.Render;

/// <summary>The few OpenGL calls raylib does not wrap, from the system GL library raylib's window already uses.</summary>
internal static partial class Gl
{
    public const uint Multisample = 0x809D;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureMinFilter = 0x2801;
    public const int Linear = 0x2601;
    public const uint TextureCompareMode = 0x884C;
    public const uint TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(uint target, uint name, int value);
}
