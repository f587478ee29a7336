/*
 * Runs furrow.dll under the dotnet host. StartInfo gives the prepared start to tests that hold and
 * kill the process themselves, while Run starts it, waits for its end and returns the exit code
 * with both outputs.
 */
using System.Diagnostics;

namespace Furrow.Tests;

/// <summary>Runs the built <c>furrow</c> program (copied beside the tests) as a child process.</summary>
public static class CliProcess
{
    public static string FurrowDll => Path.Combine(AppContext.BaseDirectory, "furrow.dll");

    /// <summary>
    /// Prefers the host named by the environment if that file exists, and otherwise leaves "dotnet"
    /// to be found on the search path.
    /// </summary>
    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Must come first: the host takes it as the program to run and passes the arguments after
        // it on.
        psi.ArgumentList.Add(FurrowDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Never the player's folders, even if a test forgets --data-dir.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "furrow-test-xdg");
        return psi;
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Trimming also removes the carriage return of Windows line ends, so lines compare equal
        /// on any system.
        /// </summary>
        public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>As <see cref="Run(string[])"/>, with the start changed by <paramref name="configure"/> first (its environment).</summary>
    public static Result Run(Action<ProcessStartInfo>? configure, params string[] args)
    {
        var psi = StartInfo(args);
        // Comes after the defaults, so a caller can override them, XDG_DATA_HOME included.
        configure?.Invoke(psi);
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        // Both pipes are read while waiting; a child that filled an unread one would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"furrow {string.Join(' ', args)} did not finish within 60 s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
