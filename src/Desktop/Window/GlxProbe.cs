using System.Runtime.InteropServices;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// Asks the X server, through GLX, for an OpenGL 3.3 core context like the one the window will
/// ask for, and throws it away again. Raylib would take the whole process down where this says
/// no; asking here costs a few milliseconds where a probing child process cost a quarter second
/// of start-up. X errors raised while asking (the way a driver says "not that version") are
/// caught rather than left to Xlib's default handler, which ends the process.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";
    private const int GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126, ContextCoreProfileBit = 0x1;

    private static int _errors;

    /// <summary>True when the open X display gives an OpenGL 3.3 core context.</summary>
    public static bool OpenGl33Works(IntPtr display)
    {
        try
        {
            return Ask(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Ask(IntPtr display)
    {
        var previous = XSetErrorHandler(&CountError);
        try
        {
            if (glXQueryVersion(display, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3)) return false;
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB\0"u8);
            if (create == null) return false;
            int* config = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            IntPtr configs = glXChooseFBConfig(display, XDefaultScreen(display), config, out int count);
            if (configs == IntPtr.Zero || count == 0) return false;
            try
            {
                int* attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0 };
                _errors = 0;
                IntPtr context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, attributes);
                XSync(display, 0);
                if (context == IntPtr.Zero) return false;
                glXDestroyContext(display, context);
                XSync(display, 0);
                return _errors == 0;
            }
            finally
            {
                XFree(configs);
            }
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        _errors++;
        return 0;
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
