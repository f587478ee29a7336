using Furrow.Game;
using Raylib_cs;

namespace Furrow.Window;

/// <summary>
/// Puts the window the way the player's options say (full screen, or a window of the chosen size), at start and
/// whenever the options change. F11 stays a quick switch that the options do not fight: they are applied again only
/// when they change.
/// </summary>
internal sealed class DisplayOptions
{
    int _version = -1;

    /// <summary>At start: a size given on the command line wins over the kept one.</summary>
    public void Start(bool sizeGiven, bool fullscreenGiven)
    {
        var o = PlayerOptions.Current;
        _version = o.Version;
        if (o.Fullscreen && !fullscreenGiven && !Raylib.IsWindowFullscreen()) WindowLauncher.ToggleFullscreen();
        else if (!sizeGiven && !Raylib.IsWindowFullscreen()) Resize(o);
    }

    /// <summary>Each frame: applies the options again if they changed since.</summary>
    public void Follow()
    {
        var o = PlayerOptions.Current;
        if (o.Version == _version) return;
        _version = o.Version;
        if (o.Fullscreen != Raylib.IsWindowFullscreen()) WindowLauncher.ToggleFullscreen();
        if (!o.Fullscreen) Resize(o);
    }

    static void Resize(PlayerOptions o)
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Math.Min(o.WindowWidth, Math.Max(320, Raylib.GetMonitorWidth(m)));
        int h = Math.Min(o.WindowHeight, Math.Max(240, Raylib.GetMonitorHeight(m)));
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        // Keep the window on its monitor after growing.
        var pos = Raylib.GetWindowPosition();
        int x = Math.Clamp((int)pos.X, 0, Math.Max(0, Raylib.GetMonitorWidth(m) - w));
        int y = Math.Clamp((int)pos.Y, 0, Math.Max(0, Raylib.GetMonitorHeight(m) - h));
        Raylib.SetWindowPosition(x, y);
    }
}
