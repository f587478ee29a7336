using System.Runtime.InteropServices;

namespace Furrow.InputIn;

/// <summary>
/// Counts pointer button presses and releases as the X server sends them, on a connection of its own. The window
/// library keeps only each button's state at the end of its event poll, so a press and release that arrive
/// together (a touchpad tap, a quick click while a slow frame is drawn) leave no trace there; the raw device events
/// of the X input extension still carry both. Off (and harmless) where there is no X server or no XInput 2.
/// </summary>
internal sealed unsafe partial class X11ButtonTaps : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    nint _display;
    readonly int _opcode;
    readonly int[] _presses = new int[4], _releases = new int[4];
    readonly byte[] _event = new byte[192]; // an XEvent is 24 longs

    X11ButtonTaps(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the display the window is on, or null where that cannot be had.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0) return null;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(d); return null; }
            int major = 2, minor = 0;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2) { XCloseDisplay(d); return null; }
            byte* mask = stackalloc byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &m, 1);
            XFlush(d);
            return new X11ButtonTaps(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Reads what the server has sent since the last call; afterwards <see cref="Presses"/> and <see cref="Releases"/> hold those counts.</summary>
    public void Drain()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
        if (_display == 0) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
                if (XGetEventData(_display, cookie) == 0) continue;
                if (cookie->evtype is XI_RawButtonPress or XI_RawButtonRelease)
                {
                    int button = ((XIRawEvent*)cookie->data)->detail;
                    if (button is >= 1 and <= 3)
                    {
                        if (cookie->evtype == XI_RawButtonPress) _presses[button]++;
                        else _releases[button]++;
                    }
                }
                XFreeEventData(_display, cookie);
            }
        }
    }

    /// <summary>Presses of X button 1 (left), 2 (middle) or 3 (right) in the last <see cref="Drain"/>.</summary>
    public int Presses(int xButton) => _presses[xButton];
    public int Releases(int xButton) => _releases[xButton];

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid; public int detail; public int flags;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint d, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint d);
    [LibraryImport(X11)] private static partial int XPending(nint d);
    [LibraryImport(X11)] private static partial int XNextEvent(nint d, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint d, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint d, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XFlush(nint d);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint d);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint d, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint d, nint window, XIEventMask* masks, int count);
}
