using System.Runtime.InteropServices;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM during a run of the game: the first one asks the run to stop after its frame, so
/// progress is saved, and the run then exits with 130 or 143 as a shell expects of a process its signal ended.
/// A second signal while that is under way ends the process at once with the same code.
/// </summary>
/// <remarks>
/// Installed before the window opens: a signal that comes before there is a run to stop is kept, and the run
/// stops as soon as it is attached.
/// </remarks>
public sealed partial class TerminationSignals : IDisposable
{
    public const int InterruptExitCode = 128 + 2;
    public const int TerminateExitCode = 128 + 15;

    readonly List<IDisposable> _registrations = new();
    readonly object _gate = new();
    Action? _stop;
    int _exitCode;

    TerminationSignals() { }

    /// <summary>Starts listening for SIGINT and SIGTERM (where the system has them).</summary>
    public static TerminationSignals Install()
    {
        var signals = new TerminationSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>The exit code the run must end with because of a signal, or null when none came.</summary>
    public int? ExitCode
    {
        get { lock (_gate) return _exitCode == 0 ? null : _exitCode; }
    }

    /// <summary>What to call to stop the run; called at once when a signal has already come.</summary>
    public void Attach(Action stop)
    {
        bool already;
        lock (_gate)
        {
            _stop = stop;
            already = _exitCode != 0;
        }
        if (already) stop();
    }

    /// <summary>Stops calling the run (it has ended); signals still give their exit code.</summary>
    public void Detach()
    {
        lock (_gate) _stop = null;
    }

    void OnSignal(PosixSignalContext context) => Receive(context.Signal == PosixSignal.SIGTERM ? TerminateExitCode : InterruptExitCode, context);

    void Receive(int code, PosixSignalContext? context)
    {
        Action? stop;
        lock (_gate)
        {
            if (_exitCode != 0)
            {
                // The second one: whatever the first started (saving, closing) is not waited for.
                Console.Error.WriteLine("furrow: stopped at once.");
                ExitNow(_exitCode);
                return;
            }
            _exitCode = code;
            stop = _stop;
        }
        if (context != null) context.Cancel = true;
        Log.Info(code == TerminateExitCode ? "SIGTERM: stopping after this frame, saving progress" : "SIGINT: stopping after this frame, saving progress (Ctrl+C again to stop at once)");
        stop?.Invoke();
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitProcess(int status);

    static void ExitNow(int code)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try { ExitProcess(code); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        Environment.Exit(code);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
