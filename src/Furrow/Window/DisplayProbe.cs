using System.Runtime.InteropServices;

namespace Furrow.Window;

/// <summary>
/// Finds out, before the window library is started, whether a window can open here: an X display that answers,
/// and OpenGL 3.3 on it. The window library does not survive either failure (it goes on drawing into a window it
/// never made), so this is asked first and a failure becomes a sentence instead of a crash.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>Why no window can open, or null when one can (or when this system is not probed).</summary>
    public static string? WhyNoWindow(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open a window on (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed, so no window can open";
        // Both libraries stay loaded: the window library opens the same ones by name right after.
        try
        {
            return Probe(x11, display);
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 or OpenGL library here lacks the calls a window needs";
        }
    }

    static string? Probe(IntPtr x11, string display)
    {
        var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads");
        var openDisplay = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");

        // Xlib must be told of threads before its first call, or it stays unsafe for the window library and the
        // GL driver's own thread, which call it after us. The window library asks the same; asking twice is harmless.
        initThreads();
        // XOpenDisplay(NULL) reads DISPLAY itself, exactly as the window library will.
        var dpy = openDisplay(null);
        if (dpy == IntPtr.Zero)
            return $"the display '{display}' cannot be opened (no X server answers there, or it does not let this user in)";
        // Xlib's own handler ends the process on the first protocol error; a refused GL context raises one.
        var previous = setErrorHandler(&IgnoreXError);
        try
        {
            return ProbeGl(dpy, defaultScreen(dpy), display, sync, free);
        }
        finally
        {
            sync(dpy, 1);
            setErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
            // An X server with no other client resets itself when the last one leaves (a bare virtual display
            // does), and a window opened during that reset crashes: the connection stays open until the window is.
            _open = dpy;
            _close = closeDisplay;
        }
    }

    static IntPtr _open;
    static delegate* unmanaged<IntPtr, int> _close;

    /// <summary>Closes the probe's own connection to the display; call it once the window is open (or has failed).</summary>
    public static void Release()
    {
        if (_open == IntPtr.Zero) return;
        _close(_open);
        _open = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    static int IgnoreXError(IntPtr display, IntPtr errorEvent) => 0;

    const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011,
        GLX_RGBA_BIT = 1, GLX_DOUBLEBUFFER = 5, GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12,
        GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092, GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126,
        GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;

    static string? ProbeGl(IntPtr dpy, int screen, string display,
        delegate* unmanaged<IntPtr, int, int> sync, delegate* unmanaged<IntPtr, int> free)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the OpenGL library (libGL.so.1) is not installed, so no window can draw";
        {
            var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
            var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
            var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

            int errorBase, eventBase;
            if (queryExtension(dpy, &errorBase, &eventBase) == 0)
                return $"the display '{display}' has no OpenGL (its X server lacks the GLX extension)";

            int* attributes = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1,
                GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_DEPTH_SIZE, 16, 0,
            };
            int count = 0;
            var configs = chooseConfig(dpy, screen, attributes, &count);
            if (configs == null || count == 0)
            {
                if (configs != null) free((IntPtr)configs);
                return $"the display '{display}' offers no OpenGL drawing format a window can use";
            }
            try
            {
                IntPtr create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
                if (create == IntPtr.Zero)
                    return $"the OpenGL of display '{display}' cannot make an OpenGL 3.3 context";
                var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
                int* contextAttributes = stackalloc int[]
                {
                    GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                    GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
                };
                var context = createContext(dpy, configs[0], IntPtr.Zero, 1, contextAttributes);
                sync(dpy, 0);
                if (context == IntPtr.Zero)
                    return $"the OpenGL of display '{display}' cannot make an OpenGL 3.3 context (the graphics driver is missing or too old)";
                destroyContext(dpy, context);
                return null;
            }
            finally
            {
                free((IntPtr)configs);
            }
        }
    }
}
