using System.Globalization;
using System.Text;

namespace Furrow.Platform.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The runtime log. The latest lines are kept in memory (tests read them), echoed to the console when asked and
/// appended to a file sink when one is attached.
/// </summary>
/// <remarks>
/// Some behaviours log every frame, so the log is built to be cheap and bounded: memory holds a fixed ring of the
/// last <see cref="MemoryLines"/> lines (the oldest line makes room for the newest, in constant time), a number
/// is logged without being turned into a string, and the file is started afresh at <see cref="FileLimitBytes"/>
/// with the full one kept as <c>furrow.log.1</c>.
/// </remarks>
public static class Log
{
    /// <summary>How many of the latest lines memory keeps.</summary>
    public const int MemoryLines = 1 << 16;

    /// <summary>The default size at which the log file is rotated.</summary>
    public const long DefaultFileLimitBytes = 2L * 1024 * 1024;

    const int NumberChars = 32;

    // A line is a text, or a number kept as it is and written out when it is read.
    readonly struct Entry
    {
        public readonly string? Text;
        public readonly float Number;
        public readonly LogLevel Level;

        public Entry(LogLevel level, string text) { Level = level; Text = text; Number = 0; }
        public Entry(LogLevel level, float number) { Level = level; Text = null; Number = number; }

        public override string ToString() => Text ?? Number.ToString(CultureInfo.InvariantCulture);
    }

    static readonly object Gate = new();
    static readonly Entry[] Memory = new Entry[MemoryLines];
    static int _next;  // where the next line goes
    static int _count; // lines held, up to MemoryLines
    static TextWriter? _file;
    static string? _filePath;
    static long _fileBytes;
    static long _fileLimit = DefaultFileLimitBytes;

    /// <summary>Echo lines to standard output (errors to standard error).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>The size in bytes at which the log file is moved to <c>.1</c> and started again.</summary>
    public static long FileLimitBytes
    {
        get { lock (Gate) return _fileLimit; }
        set { lock (Gate) _fileLimit = Math.Max(1024, value); }
    }

    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a number as its invariant text, without making a string of it.</summary>
    public static void Info(float number)
    {
        Span<char> text = stackalloc char[NumberChars];
        Format(number, text, out int length);
        lock (Gate)
        {
            Keep(new Entry(LogLevel.Info, number));
            Emit(LogLevel.Info, text[..length]);
        }
        LineWritten?.Invoke(LogLevel.Info, number.ToString(CultureInfo.InvariantCulture));
    }

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (Gate)
        {
            Keep(new Entry(level, message));
            Emit(level, message);
        }
        LineWritten?.Invoke(level, message);
    }

    static void Format(float number, Span<char> text, out int length)
    {
        if (!number.TryFormat(text, out length, default, CultureInfo.InvariantCulture)) length = 0;
    }

    static void Keep(in Entry entry)
    {
        Memory[_next] = entry;
        _next = (_next + 1) % MemoryLines;
        if (_count < MemoryLines) _count++;
    }

    static void Emit(LogLevel level, ReadOnlySpan<char> message)
    {
        if (ToConsole)
        {
            var console = level == LogLevel.Error ? Console.Error : Console.Out;
            console.WriteLine(message);
        }
        if (_file == null) return;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        long bytes = prefix.Length + Encoding.UTF8.GetByteCount(message) + 1;
        try
        {
            if (_fileBytes + bytes > _fileLimit && _fileBytes > 0) Rotate();
            if (_file == null) return;
            _file.Write(prefix);
            _file.Write(message);
            _file.Write('\n');
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the log carries on in memory and on the console.
            var path = _filePath;
            DropFile();
            Console.Error.WriteLine($"furrow: the log file {path} cannot be written ({FileFaults.Describe(e)}); the log goes on without it.");
        }
    }

    /// <summary>The full file becomes <c>.1</c> (replacing the one before) and a new one starts.</summary>
    static void Rotate()
    {
        var path = _filePath!;
        _file!.Dispose();
        _file = null;
        File.Move(path, path + ".1", overwrite: true);
        Open(path);
        const string Continued = "(continued: the lines before are in the .1 file)\n";
        _file!.Write(Continued);
        _fileBytes = Continued.Length;
    }

    static void Open(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _filePath = path;
        _fileBytes = 0;
    }

    static void DropFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (Gate)
            {
                var lines = new string[_count];
                int first = (_next - _count + MemoryLines) % MemoryLines;
                for (int i = 0; i < _count; i++) lines[i] = Memory[(first + i) % MemoryLines].ToString();
                return lines;
            }
        }
    }

    public static bool Contains(string line) => Count(line, prefix: false, stopAtFirst: true) > 0;

    public static int Count(string line) => Count(line, prefix: false, stopAtFirst: false);

    public static int CountStartingWith(string prefix) => Count(prefix, prefix: true, stopAtFirst: false);

    static int Count(string line, bool prefix, bool stopAtFirst)
    {
        Span<char> number = stackalloc char[NumberChars];
        lock (Gate)
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                ref readonly var e = ref Memory[i];
                int length = 0;
                if (e.Text == null) Format(e.Number, number, out length);
                var text = e.Text != null ? e.Text.AsSpan() : number[..length];
                bool match = prefix ? text.StartsWith(line, StringComparison.Ordinal) : text.SequenceEqual(line);
                if (!match) continue;
                n++;
                if (stopAtFirst) break;
            }
            return n;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Array.Clear(Memory);
            _next = _count = 0;
        }
    }

    /// <summary>
    /// Sends lines to <paramref name="path"/> too; the previous file, if any, is kept as <c>path.1</c>. A file that
    /// cannot be opened is said once on standard error (unless <paramref name="quiet"/>) and the log goes on without it.
    /// </summary>
    public static void AttachFile(string path, bool quiet = false)
    {
        lock (Gate)
        {
            DropFile();
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
                Open(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                DropFile();
                if (!quiet) Console.Error.WriteLine($"furrow: the log file {path} cannot be opened ({FileFaults.Describe(e)}); the log goes on without it.");
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) DropFile();
    }
}
