using System.Runtime.InteropServices;

namespace OrbitArcade.Bench.Bare;

/// <summary>The few OpenGL calls Raylib does not wrap that the game makes too: the depth-only clear, the hand-over after the 3D pass and the font sheets' swizzle.</summary>
internal static unsafe partial class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureSwizzleRgba = 0x8E46;
    public const int Red = 0x1903;
    public const int One = 1;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static partial void TexParameteriv(int target, int name, int* values);
}
