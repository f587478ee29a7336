using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Furrow.Platform.Services;

/// <summary>Hands an address to something that shows it (the desktop's browser, or a test's recorder).</summary>
public interface IAddressOpener
{
    /// <summary>Opens an address already checked to be an absolute http or https address; false if it failed.</summary>
    bool Open(Uri address);
}

/// <summary>
/// Opens web addresses in the player's browser. Only absolute http and https addresses are handed on, and
/// always as a single argument to the desktop's opener, never through a shell command line: a link from a
/// download or a setting cannot run a command or open a local file.
/// </summary>
public static class OpenAddress
{
    [ThreadStatic] static IAddressOpener? _threadOpener;

    /// <summary>The opener used by every thread without its own; the desktop's by default.</summary>
    public static IAddressOpener DefaultOpener { get; set; } = new DesktopAddressOpener();

    /// <summary>The opener of the calling thread.</summary>
    public static IAddressOpener Opener => _threadOpener ?? DefaultOpener;

    /// <summary>Uses <paramref name="opener"/> on this thread until the returned scope is disposed (tests, headless runs).</summary>
    public static IDisposable UseOpener(IAddressOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        var previous = _threadOpener;
        _threadOpener = opener;
        return new Restore(previous);
    }

    sealed class Restore(IAddressOpener? previous) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _threadOpener = previous;
        }
    }

    /// <summary>Opens <paramref name="address"/> if it is an absolute http or https address; anything else is
    /// refused with one log line. True when it was handed on.</summary>
    public static bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Log.Warning($"Refused to open \"{Printable(address)}\": only http and https addresses are opened");
            return false;
        }
        return Opener.Open(uri);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The program and its one argument that open <paramref name="address"/> on this desktop.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address, OSPlatform platform)
    {
        // AbsoluteUri is escaped: no spaces, quotes or control characters reach the opener.
        string text = address.AbsoluteUri;
        if (platform == OSPlatform.Windows)
        {
            // The shell's own association for web addresses, given the address as its only input.
            return new ProcessStartInfo { FileName = text, UseShellExecute = true };
        }
        var psi = new ProcessStartInfo
        {
            FileName = platform == OSPlatform.OSX ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(text);
        return psi;
    }

    public static OSPlatform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>An address as it may appear in a log line: one line, at most 200 characters.</summary>
    internal static string Printable(string? text)
    {
        if (text == null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, 200));
        foreach (var ch in text)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? '?' : ch);
        }
        return sb.ToString();
    }
}

/// <summary>Starts the desktop's opener for an address.</summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    public bool Open(Uri address)
    {
        var psi = OpenAddress.StartInfoFor(address, OpenAddress.CurrentPlatform);
        try
        {
            using var process = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Keeps the addresses it is given instead of opening them (tests and headless runs).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(Uri address)
    {
        _opened.Add(address.AbsoluteUri);
        return true;
    }
}
