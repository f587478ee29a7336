using System.Text.Json;
using System.Text.Json.Serialization;

namespace Furrow.Platform.Services;

/// <summary>
/// The designers' data (catalogues, level data) as JSON files under the resource folder, loaded by resource path
/// without the extension: <c>DataAssets.Load&lt;T&gt;("DataAssets/C_PlayerSelection")</c> reads
/// <c>Resources/DataAssets/C_PlayerSelection.json</c> next to the executable.
/// </summary>
/// <remarks>
/// Public fields and properties are filled by name, ignoring case. A result is kept per path and type, so every reader
/// shares one instance (data assets are read-only at run time) and a broken file is reported once.
/// </remarks>
public static class DataAssets
{
    static readonly object Gate = new();
    static readonly Dictionary<(string Path, Type Type), object?> Cache = new();
    static string _root = DefaultRoot;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Enums are written by name in the files: "Front", not 1.
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The <c>Resources</c> folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The folder resource paths are relative to. Setting it empties the cache (tests point it at a fixture folder).</summary>
    public static string Root
    {
        get { lock (Gate) return _root; }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (Gate)
            {
                _root = Path.GetFullPath(value);
                Cache.Clear();
            }
        }
    }

    /// <summary>The file a resource path names.</summary>
    public static string FileFor(string resourcePath) =>
        Path.Combine(Root, Normalize(resourcePath).Replace('/', Path.DirectorySeparatorChar) + ".json");

    /// <summary>"DataAssets/X", "/DataAssets/X.json" and "DataAssets\\X" name the same asset.</summary>
    static string Normalize(string resourcePath)
    {
        var relative = resourcePath.Replace('\\', '/').TrimStart('/');
        return relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? relative[..^5] : relative;
    }

    /// <summary>
    /// The asset at <paramref name="resourcePath"/>, or null when the file is missing or malformed; either failure
    /// writes one log line naming the file and the error.
    /// </summary>
    public static T? Load<T>(string resourcePath) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        var key = (Normalize(resourcePath), typeof(T));
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var cached)) return (T?)cached;
            var loaded = Read<T>(FileFor(resourcePath));
            Cache[key] = loaded;
            return loaded;
        }
    }

    /// <summary>Forgets every loaded asset.</summary>
    public static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }

    static T? Read<T>(string file) where T : class
    {
        try
        {
            using var stream = File.OpenRead(file);
            var value = JsonSerializer.Deserialize<T>(stream, Options);
            if (value == null) Log.Error($"DataAssets: {file} holds null, not a {typeof(T).Name}.");
            return value;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"DataAssets: {file} is missing.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"DataAssets: {file} could not be read: {e.Message}");
        }
        return null;
    }
}
