namespace Furrow.Platform.Services;

/// <summary>Where the game keeps what it remembers between runs: the preference store and the log.</summary>
public static class AppPaths
{
    public const string FolderName = "furrow";
    public const string LogFileName = "furrow.log";

    /// <summary>
    /// The data directory: <paramref name="overrideDir"/> when given (the <c>--data-dir</c> option), else
    /// <c>$XDG_DATA_HOME/furrow</c>, else <c>~/.local/share/furrow</c>. Always an absolute path; nothing is created.
    /// </summary>
    /// <param name="environment">Reads an environment variable; tests pass their own.</param>
    public static string ResolveDataDir(string? overrideDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // A relative XDG_DATA_HOME is invalid and is ignored, as the base-directory convention says.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string LogFile(string dataDir) => Path.Combine(dataDir, LogFileName);
}
