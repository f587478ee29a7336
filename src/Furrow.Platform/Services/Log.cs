using System.Text;

namespace Furrow.Platform.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The runtime log. Every line is kept in memory (tests read it), echoed to the console when asked
/// and appended to a file sink when one is attached.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    // Room for a session's usual lines from the start, so a line logged in play does not grow the list.
    static readonly List<string> Memory = new(1024);
    static TextWriter? _file;
    const int MemoryCap = 200_000;

    /// <summary>Echo lines to standard output.</summary>
    public static bool ToConsole { get; set; }

    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (Memory.Count >= MemoryCap) Memory.RemoveRange(0, MemoryCap / 2);
            Memory.Add(message);
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(message);
                else Console.WriteLine(message);
            }
            if (_file != null)
            {
                _file.Write(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" });
                _file.WriteLine(message);
            }
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>A copy of every line kept in memory, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Memory.ToArray(); }
    }

    public static bool Contains(string line)
    {
        lock (Gate) return Memory.Contains(line);
    }

    public static int Count(string line)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var l in Memory) if (l == line) n++;
            return n;
        }
    }

    public static int CountStartingWith(string prefix)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var l in Memory) if (l.StartsWith(prefix, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public static void Clear()
    {
        lock (Gate) Memory.Clear();
    }

    /// <summary>
    /// Sends lines to <paramref name="path"/> too; the previous file, if any, is kept as <c>path.1</c>.
    /// </summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            DetachFileLocked();
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"Could not open the log file {path}: {e.Message}");
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) DetachFileLocked();
    }

    static void DetachFileLocked()
    {
        _file?.Dispose();
        _file = null;
    }
}
