using System.Runtime.InteropServices;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// Mouse button presses and releases as the X server reports them, through a connection of our
/// own to the X input extension (raw button events on the root window). Raylib keeps only the
/// button state it finds once a frame, so a click shorter than a frame never shows there; the
/// server's events do not go missing. Best effort: with no X display, no libXi or no input
/// extension 2.0, <see cref="Open"/> returns null and the window falls back to Raylib's state.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int MaskBytes = 4;
    private const int EventBytes = 192;
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly Api _api;

    private X11ButtonEvents(Api api, nint display, int opcode)
    {
        _api = api;
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Presses of the left button taken off the connection by the last <see cref="Poll"/>.</summary>
    public int LeftPresses { get; private set; }

    /// <summary>Releases of the left button taken off the connection by the last <see cref="Poll"/>.</summary>
    public int LeftReleases { get; private set; }

    /// <summary>Connects to the X display of the window, or returns null with the reason when that cannot be done.</summary>
    public static X11ButtonEvents? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "no X display";
            return null;
        }
        var api = Api.Load();
        if (api is null)
        {
            problem = "libX11 or libXi is missing";
            return null;
        }
        nint display = api.OpenDisplay(null);
        if (display == 0)
        {
            problem = "cannot connect to the X display";
            return null;
        }
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (api.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                api.CloseDisplay(display);
                problem = "the X server has no input extension";
                return null;
            }
        }
        int major = 2, minor = 2;
        if (api.XIQueryVersion(display, &major, &minor) != 0)
        {
            api.CloseDisplay(display);
            problem = "the X input extension is older than 2.2";
            return null;
        }
        byte* mask = stackalloc byte[MaskBytes];
        new Span<byte>(mask, MaskBytes).Clear();
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var selection = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = MaskBytes, Mask = mask };
        api.XISelectEvents(display, api.DefaultRootWindow(display), &selection, 1);
        api.Flush(display);
        return new X11ButtonEvents(api, display, opcode);
    }

    /// <summary>Takes every event that has arrived since the last call, counting left-button presses and releases.</summary>
    public void Poll()
    {
        LeftPresses = LeftReleases = 0;
        byte* e = stackalloc byte[EventBytes];
        while (_api.Pending(_display) > 0)
        {
            _api.NextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            if (_api.GetEventData(_display, e) == 0) continue;
            int type = *(int*)(e + CookieEvtype);
            byte* data = *(byte**)(e + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == 1)
            {
                if (type == XiRawButtonPress) LeftPresses++;
                else if (type == XiRawButtonRelease) LeftReleases++;
            }
            _api.FreeEventData(_display, e);
        }
    }

    public void Dispose() => _api.CloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The few Xlib and libXi calls used, bound at run time so the game needs neither to start.</summary>
    private sealed class Api
    {
        public delegate* unmanaged<byte*, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged<nint, int> Flush;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, byte*, int> NextEvent;
        public delegate* unmanaged<nint, byte*, int> GetEventData;
        public delegate* unmanaged<nint, byte*, void> FreeEventData;
        public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
        public delegate* unmanaged<nint, nuint, EventMask*, int, int> XISelectEvents;

        public static Api? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryLoad("libXi.so.6", out nint xi)) return null;
            try
            {
                return new Api
                {
                    OpenDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"),
                    CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"),
                    QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension"),
                    DefaultRootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"),
                    Flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"),
                    Pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending"),
                    NextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent"),
                    GetEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData"),
                    FreeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData"),
                    XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"),
                    XISelectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"),
                };
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}
