/*
 * Binds libGL entry points directly through source-generated P/Invoke, beside the constants they
 * take; a context must be current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>The few OpenGL calls Raylib does not wrap, made on the window's current context.</summary>
internal static unsafe partial class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureSwizzleRgba = 0x8E46;
    public const int Red = 0x1903;
    public const int Green = 0x1904;
    public const int Blue = 0x1905;
    public const int One = 1;

    /// <summary>
    /// Mask bits combine: 0x0100 | 0x0400 = 0x0500 clears depth and stencil in one call.
    /// </summary>
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    /// <summary>
    /// Acts on the texture bound to target; for TextureSwizzleRgba the driver reads four ints from
    /// values.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static partial void TexParameteriv(int target, int name, int* values);

    /// <summary>
    /// Copies from the read framebuffer, x and y counted from its lower left, into storage the
    /// bound texture must already have.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glCopyTexSubImage2D")]
    public static partial void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
