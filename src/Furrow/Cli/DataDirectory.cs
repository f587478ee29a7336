using System.Globalization;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>
/// Makes sure the data directory can hold the game's files before a run starts, and says in one sentence what is
/// wrong when it cannot: a file in its place, a system folder, no permission, a read-only or full disk.
/// </summary>
public static class DataDirectory
{
    /// <summary>The exit code of a run whose data directory cannot be used.</summary>
    public const int UnusableExitCode = 1;

    /// <summary>
    /// Resolves <paramref name="given"/> (null: the default folder), makes it if missing and checks that a file can
    /// be written in it. Returns the absolute path.
    /// </summary>
    /// <exception cref="GameStartException">The folder cannot be used; the message says why and what to do.</exception>
    public static string Prepare(string? given, Func<string, string?>? environment = null)
    {
        string dir;
        try { dir = AppPaths.ResolveDataDir(given, environment); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            throw Fail($"'{given}' is not a usable folder name");
        }

        if (File.Exists(dir)) throw Fail($"the data directory '{dir}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Fail(CannotMake(dir, e));
        }
        CheckWritable(dir);
        return dir;
    }

    static string CannotMake(string dir, Exception e)
    {
        if (FileAncestor(dir) is { } file) return $"the data directory '{dir}' cannot be made: '{file}' is a file, not a folder";
        return FileFaults.Classify(e) switch
        {
            FileFault.NoSuchPlace => $"the data directory '{dir}' cannot be made: '{ExistingAncestor(dir)}' is a system folder that takes no files",
            FileFault.PermissionDenied => $"the data directory '{dir}' cannot be made: permission is denied in '{ExistingAncestor(dir)}'",
            FileFault.ReadOnly => $"the data directory '{dir}' cannot be made: '{ExistingAncestor(dir)}' is on a read-only file system",
            FileFault.DiskFull => $"the data directory '{dir}' cannot be made: the disk is full",
            _ => $"the data directory '{dir}' cannot be made: {FileFaults.Describe(e)}",
        };
    }

    static void CheckWritable(string dir)
    {
        var probe = Path.Combine(dir, ".furrow-write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte((byte)'\n');
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            throw Fail(FileFaults.Classify(e) switch
            {
                FileFault.NoSuchPlace => $"the data directory '{dir}' is a system folder that takes no files",
                FileFault.PermissionDenied => $"the data directory '{dir}' cannot be written: permission is denied",
                FileFault.ReadOnly => $"the data directory '{dir}' is on a read-only file system",
                FileFault.DiskFull => $"the disk of the data directory '{dir}' is full",
                _ => $"the data directory '{dir}' cannot be written: {FileFaults.Describe(e)}",
            });
        }
    }

    static GameStartException Fail(string why) =>
        new($"furrow: {why}; choose another folder with --data-dir.", UnusableExitCode);

    /// <summary>The nearest folder above (or at) <paramref name="path"/> that exists.</summary>
    static string ExistingAncestor(string path)
    {
        for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (Directory.Exists(p)) return p;
        return path;
    }

    /// <summary>A file standing where a folder of <paramref name="path"/> should be, if any.</summary>
    static string? FileAncestor(string path)
    {
        for (var p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }
}
