using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Furrow.Platform.Services;

/// <summary>
/// The key-value store of everything the game remembers between runs: ints and strings under string keys,
/// kept in <c>prefs.json</c> in the data directory.
/// </summary>
/// <remarks>
/// A change reaches the disk at the end of the frame in which it was made (the world's <see cref="World.FrameEnded"/>),
/// with at most one write a frame and none when nothing changed. Every write goes to a temporary file that is flushed
/// to disk and then renamed over <c>prefs.json</c>, so a crash at any instant leaves the complete file of some
/// finished frame. A file that is not a JSON object of keys is moved aside as <c>prefs.json.corrupt-&lt;timestamp&gt;</c>
/// and the game starts fresh. A single value that is neither a whole number nor a text (1e30, true, null, an
/// object) costs only itself: it is dropped with one log line, and so is a value the game finds of the wrong type
/// or out of its range (<see cref="ResetUnlessInt"/>, <see cref="ResetUnlessString"/>); whenever a value was reset
/// the file as it was is kept beside it as <c>prefs.json.bad-&lt;timestamp&gt;</c>. Until <see cref="Open"/> is called the store lives in memory only and writes nothing.
/// The game uses it from the main thread; a lock keeps stray callers from tearing it.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.json";
    const string TempPrefix = FileName + ".tmp-";
    const string CorruptPrefix = FileName + ".corrupt-";
    const string BadPrefix = FileName + ".bad-";

    readonly struct Entry
    {
        public readonly int Int;
        public readonly string? Text; // non-null: a string entry

        public Entry(int value) { Int = value; Text = null; }
        public Entry(string value) { Int = 0; Text = value; }
    }

    static readonly object Gate = new();
    static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    static readonly List<string> SortedKeys = new();
    static readonly ArrayBufferWriter<byte> Buffer = new(1024);
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep letters readable rather than \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    static readonly Action FlushAtFrameEnd = Flush;
    static readonly Action FlushOnQuit = Flush;

    static string? _dataDir;
    static string? _file;
    // Saving is done at the end of a frame where something changed (a level's records): its name and writer are
    // made once, so a save makes as little garbage as the file system allows.
    static string? _tempFile;
    static Utf8JsonWriter? _writer;
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    static bool _dirty;
    static bool _reportedWriteFailure;
    static World? _hooked;
    // The file as it was read at Open, until a reset value needs it kept beside the store.
    static byte[]? _asLoaded;
    static string? _backupName;

    /// <summary>The folder of the open store, or null while the store lives in memory only.</summary>
    public static string? DataDir { get { lock (Gate) return _dataDir; } }

    /// <summary>The full path of <c>prefs.json</c>, or null while the store lives in memory only.</summary>
    public static string? FilePath { get { lock (Gate) return _file; } }

    /// <summary>How many times the file has been written since <see cref="Open"/> (tests check the write rule with it).</summary>
    public static int WritesSinceOpen { get; private set; }

    /// <summary>True while changes are waiting for the end of the frame.</summary>
    public static bool HasPendingChanges { get { lock (Gate) return _dirty; } }

    // ------------------------------------------------------------------ open and close

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/> (created if missing), replacing whatever was open: pending
    /// changes of the previous store are written first. Tests call it with a fresh temporary folder to start clean.
    /// </summary>
    public static void Open(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        lock (Gate)
        {
            CloseLocked();
            var dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            _dataDir = dir;
            _file = Path.Combine(dir, FileName);
            _tempFile = Path.Combine(dir, TempPrefix) + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            RemoveStaleTempFiles(dir);
            Load(_file);
            // Room for the keys a session adds (records, unlocks) without the table growing mid-level.
            Values.EnsureCapacity(Values.Count + 128);
        }
    }

    /// <summary>Writes pending changes, then empties the store and leaves it in memory only.</summary>
    public static void Close()
    {
        lock (Gate) CloseLocked();
    }

    static void CloseLocked()
    {
        FlushLocked();
        Unhook();
        Values.Clear();
        _dirty = false;
        _dataDir = _file = _tempFile = null;
        _asLoaded = null;
        _backupName = null;
        _reportedWriteFailure = false;
        WritesSinceOpen = 0;
    }

    /// <summary>
    /// Writes this world's changes at the end of each of its frames and on quit. A change made while another world
    /// is current moves the hook to that world, so tests that make their own worlds need not call this.
    /// </summary>
    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        lock (Gate) Hook(world);
    }

    static void Hook(World world)
    {
        if (ReferenceEquals(world, _hooked)) return;
        Unhook();
        _hooked = world;
        world.FrameEnded += FlushAtFrameEnd;
        world.Quitting += FlushOnQuit;
    }

    static void Unhook()
    {
        if (_hooked == null) return;
        _hooked.FrameEnded -= FlushAtFrameEnd;
        _hooked.Quitting -= FlushOnQuit;
        _hooked = null;
    }

    // ------------------------------------------------------------------ reads

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or holding a string.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        key = Clean(key);
        lock (Gate)
            return Values.TryGetValue(key, out var e) && e.Text == null ? e.Int : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or holding an int.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        key = Clean(key);
        lock (Gate)
            return Values.TryGetValue(key, out var e) && e.Text != null ? e.Text : defaultValue;
    }

    public static bool HasKey(string key)
    {
        key = Clean(key);
        lock (Gate) return Values.ContainsKey(key);
    }

    // ------------------------------------------------------------------ writes

    public static void SetInt(string key, int value)
    {
        key = Clean(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var e) && e.Text == null && e.Int == value) return;
            Values[key] = new Entry(value);
            Changed();
        }
    }

    /// <summary>Stores a string; null is stored as "". Unpaired surrogates, which are not text, become U+FFFD.</summary>
    public static void SetString(string key, string value)
    {
        key = Clean(key);
        value = value == null ? "" : Clean(value);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var e) && e.Text != null && string.Equals(e.Text, value, StringComparison.Ordinal)) return;
            Values[key] = new Entry(value);
            Changed();
        }
    }

    public static void DeleteKey(string key)
    {
        key = Clean(key);
        lock (Gate)
        {
            if (Values.Remove(key)) Changed();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            Changed();
        }
    }

    static void Changed()
    {
        _dirty = true;
        var w = World.Current;
        if (w != null && !w.HasQuit) Hook(w);
    }

    // ------------------------------------------------------------------ the file

    /// <summary>Writes pending changes now (the frame end and quitting call this; hosts call it before exiting).</summary>
    public static void Flush()
    {
        lock (Gate) FlushLocked();
    }

    static void FlushLocked()
    {
        if (!_dirty || _file == null) return;
        try
        {
            WriteAtomically(_file, _tempFile!, Serialize());
            _dirty = false;
            if (_reportedWriteFailure) Log.Info($"Progress is saved again in {_file}.");
            _reportedWriteFailure = false;
            WritesSinceOpen++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stay dirty and try again at the next frame's end; say so once, not every frame.
            if (!_reportedWriteFailure)
                Log.Error($"Progress cannot be saved because {FileFaults.Describe(e)} ({_file}); the game goes on and saves again as soon as it can.");
            _reportedWriteFailure = true;
        }
    }

    static ReadOnlySpan<byte> Serialize()
    {
        SortedKeys.Clear();
        foreach (var k in Values.Keys) SortedKeys.Add(k);
        SortedKeys.Sort(Ordinal);
        Buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(Buffer, WriterOptions);
        w.Reset(Buffer);
        {
            w.WriteStartObject();
            foreach (var k in SortedKeys)
            {
                var e = Values[k];
                if (e.Text == null) w.WriteNumber(k, e.Int);
                else w.WriteString(k, e.Text);
            }
            w.WriteEndObject();
            w.Flush();
        }
        return Buffer.WrittenSpan;
    }

    static void WriteAtomically(string file, string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // rename(2) replaces the old file in one step: readers see the old or the new, never a mix.
            File.Move(temp, file, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void Load(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, e.Message);
            return;
        }
        _asLoaded = bytes;
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Values.Clear();
            _asLoaded = null;
            SetAside(file, e.Message);
        }
    }

    static void Parse(byte[] bytes)
    {
        var options = new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };
        using var doc = JsonDocument.Parse(bytes, options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected an object of keys, found {root.ValueKind}");
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // An escaped lone surrogate ("\ud800") is valid JSON but not text: the reader refuses to make a string of it.
            if (!TryText(() => p.Name, out var name))
            {
                Reported("(a key that is not text)", v.GetRawText(), "sits under a key with a lone surrogate", "dropped it");
                continue;
            }
            if (v.ValueKind == JsonValueKind.String && TryText(() => v.GetString()!, out var text)) Values[name] = new Entry(text);
            else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) Values[name] = new Entry(i);
            else
            {
                // Only this value is lost: the key reads as missing, its default.
                Values.Remove(name);
                Reported(name, v.GetRawText(), "is neither a whole number nor a text", "dropped it");
            }
        }
    }

    static bool TryText(Func<string> read, out string text)
    {
        try { text = read(); return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    // ------------------------------------------------------------------ one bad value

    /// <summary>
    /// Resets <paramref name="key"/> to <paramref name="defaultValue"/> when it holds a text or a whole number outside
    /// <paramref name="min"/>..<paramref name="max"/>, with one log line; a missing key is left missing. True if it was reset.
    /// </summary>
    public static bool ResetUnlessInt(string key, int min, int max, int defaultValue = 0)
    {
        key = Clean(key);
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var e)) return false;
            if (e.Text == null && e.Int >= min && e.Int <= max) return false;
            string shown = e.Text != null ? JsonSerializer.Serialize(e.Text) : e.Int.ToString(CultureInfo.InvariantCulture);
            string range = min == int.MinValue && max == int.MaxValue ? "a whole number"
                : $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            Values[key] = new Entry(defaultValue);
            Changed();
            Reported(key, shown, "is not " + range, "reset it to " + defaultValue.ToString(CultureInfo.InvariantCulture));
            return true;
        }
    }

    /// <summary>Resets <paramref name="key"/> to <paramref name="defaultValue"/> when it holds a number, with one log line. True if it was reset.</summary>
    public static bool ResetUnlessString(string key, string defaultValue = "")
    {
        key = Clean(key);
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var e) || e.Text != null) return false;
            Values[key] = new Entry(Clean(defaultValue ?? ""));
            Changed();
            Reported(key, e.Int.ToString(CultureInfo.InvariantCulture), "is not a text", "reset it to " + JsonSerializer.Serialize(defaultValue ?? ""));
            return true;
        }
    }

    /// <summary>The name of the copy of the file as it was before a value was reset, or null while none was needed.</summary>
    public static string? BackupName { get { lock (Gate) return _backupName; } }

    static void Reported(string key, string rawValue, string why, string done)
    {
        string value = rawValue.Length > 60 ? rawValue[..60] + "…" : rawValue;
        string kept = KeepAsLoaded();
        Log.Error($"Preferences: \"{key}\" held {value}, which {why}; {done} and kept the rest{kept}.");
        _dirty = true;
    }

    // The first reset of a run keeps the file as it was read beside the store, once.
    static string KeepAsLoaded()
    {
        if (_backupName != null) return $" (the file as it was is {_backupName})";
        if (_asLoaded == null || _file == null) return "";
        var target = FreeNameBeside(_file, BadPrefix);
        try
        {
            File.WriteAllBytes(target, _asLoaded);
            _backupName = Path.GetFileName(target);
            return $" (the file as it was is {_backupName})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (the file as it was could not be kept: {e.Message})";
        }
    }

    /// <summary>A name beside <paramref name="file"/>: the prefix and this second's time stamp, numbered on if taken.</summary>
    static string FreeNameBeside(string file, string prefix)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(file)!;
        var target = Path.Combine(dir, prefix + stamp);
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = Path.Combine(dir, prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        return target;
    }

    static void SetAside(string file, string reason)
    {
        var target = FreeNameBeside(file, CorruptPrefix);
        try
        {
            File.Move(file, target);
            Log.Error($"Preferences: {file} could not be read ({reason}); moved it aside as {Path.GetFileName(target)} and starting fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {file} could not be read ({reason}) nor moved aside ({e.Message}); starting fresh.");
        }
    }

    static void RemoveStaleTempFiles(string dir)
    {
        // Left by a crash between writing the temporary file and renaming it; the real file is intact.
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, TempPrefix + "*")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Keys and values are text: an unpaired surrogate cannot be written as UTF-8, so it becomes U+FFFD here,
    /// at once, rather than silently on disk. Valid text comes back as the same instance.
    /// </summary>
    static string Clean(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return Repair(s);
        }
        return s;
    }

    static string Repair(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[++i]); }
            else if (char.IsSurrogate(c)) sb.Append('\uFFFD');
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
