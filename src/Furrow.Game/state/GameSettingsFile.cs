using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Furrow.Platform.AdNetworks;

namespace Furrow.Game;

/// <summary>
/// The player-editable settings in <c>settings.json</c> of the data directory: the promotion feed and links, the
/// store's web host for rating, the privacy and terms addresses, the ad ids and how the simulated ad networks
/// behave. Nothing here has a built-in address: an empty value switches its feature off. A file that cannot be
/// read is reported with its line and column and the game runs on the defaults, leaving the file for the
/// player to fix.
/// </summary>
public sealed class GameSettingsFile
{
    public const string FileName = "settings.json";

    [JsonPropertyName("promotionFeed")] public string PromotionFeed { get; set; } = "";
    [JsonPropertyName("storeWebHost")] public string StoreWebHost { get; set; } = "";
    [JsonPropertyName("promotionLinks")] public LinkSet PromotionLinks { get; set; } = new();
    [JsonPropertyName("privacyPolicy")] public string PrivacyPolicy { get; set; } = "";
    [JsonPropertyName("termsAndConditions")] public string TermsAndConditions { get; set; } = "";
    [JsonPropertyName("ads")] public AdSet Ads { get; set; } = new();

    public sealed class LinkSet
    {
        [JsonPropertyName("mainMenu")] public string MainMenu { get; set; } = "";
        [JsonPropertyName("gamePause")] public string GamePause { get; set; } = "";
        [JsonPropertyName("gameComplete")] public string GameComplete { get; set; } = "";
        [JsonPropertyName("gameFail")] public string GameFail { get; set; } = "";
        [JsonPropertyName("timeOver")] public string TimeOver { get; set; } = "";
    }

    /// <summary>
    /// Which ads play. Out of the box the networks serve the game's own house ads offline: the rewarded video is on,
    /// banners and interstitials are off. An empty id means the house ad unit; a switch that is off gets no ads.
    /// </summary>
    public sealed class AdSet
    {
        [JsonPropertyName("rewardedVideos")] public bool RewardedVideos { get; set; } = true;
        [JsonPropertyName("banners")] public bool Banners { get; set; }
        [JsonPropertyName("interstitials")] public bool Interstitials { get; set; }
        [JsonPropertyName("bannerId")] public string BannerId { get; set; } = "";
        [JsonPropertyName("interstitialId")] public string InterstitialId { get; set; } = "";
        [JsonPropertyName("rewardedId")] public string RewardedId { get; set; } = "";
        [JsonPropertyName("gameId")] public string GameId { get; set; } = "";
        [JsonPropertyName("testMode")] public bool TestMode { get; set; }
        [JsonPropertyName("bannerNetwork")] public NetworkSimulation BannerNetwork { get; set; } = new();
        [JsonPropertyName("videoNetwork")] public NetworkSimulation VideoNetwork { get; set; } = new();
    }

    public sealed class NetworkSimulation
    {
        /// <summary>Chance that an ad load fills, 0..1.</summary>
        [JsonPropertyName("fillRate")] public double FillRate { get; set; } = 1.0;
        /// <summary>Seconds an ad load takes.</summary>
        [JsonPropertyName("loadSeconds")] public float LoadSeconds { get; set; } = 1f;
    }

    static readonly JsonSerializerOptions ReadOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    static GameSettingsFile? _current;

    /// <summary>
    /// The settings of this run: those read at start, else read now from the preference store's data directory,
    /// else the defaults.
    /// </summary>
    public static GameSettingsFile Current
    {
        get
        {
            if (_current != null) return _current;
            var dir = Preferences.DataDir;
            return dir != null ? LoadOrCreate(dir) : new GameSettingsFile();
        }
        set => _current = value ?? new GameSettingsFile();
    }

    /// <summary>
    /// Reads <c>settings.json</c> from <paramref name="dataDirectory"/>, writing the defaults there first when there
    /// is none, and makes it <see cref="Current"/>.
    /// </summary>
    public static GameSettingsFile LoadOrCreate(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            var defaults = new GameSettingsFile();
            WriteDefaults(path, defaults);
            Current = defaults;
            return defaults;
        }
        Current = Load(path);
        return Current;
    }

    /// <summary>Reads a settings file; on any fault logs it (with line and column where known) and returns the defaults.</summary>
    public static GameSettingsFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not be read ({e.Message}); starting with the default settings");
            return new GameSettingsFile();
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Parses settings text; <paramref name="source"/> names it in the messages. Text that is not JSON costs the
    /// whole file (the game runs on the defaults); a value of the wrong kind ("promotionFeed": 42) costs only that
    /// value, and each such fault is one log line that names the setting.
    /// </summary>
    public static GameSettingsFile Parse(string text, string source)
    {
        GameSettingsFile? read;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "", DocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source}: the settings must be an object in braces {{ }}, not {Kind(root)}; starting with the default settings");
                return new GameSettingsFile();
            }
            read = CheckedObject(root, typeof(GameSettingsFile), "", source).Deserialize<GameSettingsFile>(ReadOptions);
        }
        catch (JsonException e)
        {
            // Line and position are counted from 0 by the reader; people count from 1.
            string where = e.LineNumber is long line
                ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}"
                : "an unknown place";
            Log.Error($"{source}: malformed settings at {where}: {FirstSentence(e.Message)}; starting with the default settings");
            return new GameSettingsFile();
        }
        catch (ArgumentException)
        {
            // Only text handed in by code can hold a lone surrogate; a file read from disk cannot.
            Log.Error($"{source}: the settings are not valid text; starting with the default settings");
            return new GameSettingsFile();
        }
        if (read == null)
        {
            Log.Error($"{source}: the settings are null; starting with the default settings");
            return new GameSettingsFile();
        }
        read.Sanitise(source);
        return read;
    }

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// A copy of <paramref name="element"/> holding only the settings of <paramref name="type"/> whose values are of
    /// the kind the setting takes; every other known setting is reported and left out (so it keeps its default).
    /// Unknown keys are left out silently: they may be notes, or settings of a later version.
    /// </summary>
    static JsonObject CheckedObject(JsonElement element, Type type, string prefix, string source)
    {
        var result = new JsonObject();
        foreach (var p in element.EnumerateObject())
        {
            // A key with an escaped lone surrogate ("\ud800") names no setting.
            if (!TryText(() => p.Name, out var key)) continue;
            var property = SettingOf(type, key);
            if (property == null) continue;
            var name = prefix + key;
            var value = p.Value;
            var t = property.PropertyType;
            string? expected = null;
            JsonNode? node = null;
            if (t == typeof(string))
            {
                if (value.ValueKind == JsonValueKind.String)
                {
                    if (TryText(() => value.GetString()!, out var text)) node = JsonValue.Create(text);
                    else
                    {
                        Log.Error($"{source}: {name} holds an escaped lone surrogate, which is not text; using its default");
                        continue;
                    }
                }
                else if (value.ValueKind != JsonValueKind.Null) expected = "text";
            }
            else if (t == typeof(bool))
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) node = JsonValue.Create(value.GetBoolean());
                else expected = "true or false";
            }
            else if (t == typeof(double) || t == typeof(float))
            {
                double limit = t == typeof(float) ? float.MaxValue : double.MaxValue;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= limit)
                    node = JsonValue.Create(d);
                else expected = "a number";
            }
            else if (t.IsClass)
            {
                if (value.ValueKind == JsonValueKind.Object) node = CheckedObject(value, t, name + ".", source);
                else if (value.ValueKind != JsonValueKind.Null) expected = "an object in braces { }";
            }
            if (expected == "a number" && value.ValueKind == JsonValueKind.Number)
            {
                Log.Error($"{source}: {name} is too large a number ({Printable(value.GetRawText())}); using its default");
                continue;
            }
            if (expected != null)
            {
                Log.Error($"{source}: {name} must be {expected}, not {Kind(value)}; using its default");
                continue;
            }
            if (node != null) result[key] = node;
        }
        return result;
    }

    static bool TryText(Func<string> read, out string text)
    {
        try { text = read(); return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    static System.Reflection.PropertyInfo? SettingOf(Type type, string key)
    {
        foreach (var property in type.GetProperties())
            if (property.GetCustomAttributes(typeof(JsonPropertyNameAttribute), false) is [JsonPropertyNameAttribute a] && a.Name == key)
                return property;
        return null;
    }

    static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string FirstSentence(string message)
    {
        // The reader's message repeats the path and position after its first sentence.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd('.', ' ') : message;
    }

    // Missing objects come back as null from the reader; out-of-range numbers and a host that is not a bare
    // host name are reported and replaced, so one bad value does not throw the whole file away.
    void Sanitise(string source)
    {
        PromotionFeed ??= "";
        PrivacyPolicy ??= "";
        TermsAndConditions ??= "";
        PromotionLinks ??= new LinkSet();
        PromotionLinks.MainMenu ??= "";
        PromotionLinks.GamePause ??= "";
        PromotionLinks.GameComplete ??= "";
        PromotionLinks.GameFail ??= "";
        PromotionLinks.TimeOver ??= "";
        Ads ??= new AdSet();
        Ads.BannerId ??= "";
        Ads.InterstitialId ??= "";
        Ads.RewardedId ??= "";
        Ads.GameId ??= "";
        Ads.BannerNetwork = SaneNetwork(Ads.BannerNetwork, "ads.bannerNetwork", source);
        Ads.VideoNetwork = SaneNetwork(Ads.VideoNetwork, "ads.videoNetwork", source);

        StoreWebHost = (StoreWebHost ?? "").Trim();
        if (StoreWebHost.Length > 0 && Uri.CheckHostName(StoreWebHost) is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            Log.Error($"{source}: storeWebHost \"{Printable(StoreWebHost)}\" is not a host name; rating is off");
            StoreWebHost = "";
        }
    }

    static NetworkSimulation SaneNetwork(NetworkSimulation? n, string name, string source)
    {
        n ??= new NetworkSimulation();
        if (!(n.FillRate >= 0 && n.FillRate <= 1))
        {
            Log.Error($"{source}: {name}.fillRate {n.FillRate} is not between 0 and 1; using 1");
            n.FillRate = 1.0;
        }
        if (!(n.LoadSeconds >= 0 && n.LoadSeconds <= 600))
        {
            Log.Error($"{source}: {name}.loadSeconds {n.LoadSeconds} is not between 0 and 600; using 1");
            n.LoadSeconds = 1f;
        }
        return n;
    }

    static string Printable(string s) => s.Length > 80 ? s[..80] + "…" : s;

    static void WriteDefaults(string path, GameSettingsFile defaults)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(defaults, WriteOptions) + "\n", new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: could not write the default settings ({e.Message})");
        }
    }

    /// <summary>Hands the ad ids to the adapters' settings and the simulation values to the world's ad networks.</summary>
    public void Apply(World world)
    {
        AdSettings.BannerId = Unit(Ads.Banners, Ads.BannerId);
        AdSettings.InterstitialId = Unit(Ads.Interstitials, Ads.InterstitialId);
        AdSettings.RewardedId = Unit(Ads.RewardedVideos, Ads.RewardedId);
        AdSettings.GameId = Ads.GameId;
        AdSettings.TestMode = Ads.TestMode;
        var ads = world.GetSystem<AdNetworkSystem>();
        ads.BannerNetworkSimulation.FillRate = Ads.BannerNetwork.FillRate;
        ads.BannerNetworkSimulation.LoadSeconds = Ads.BannerNetwork.LoadSeconds;
        ads.VideoNetworkSimulation.FillRate = Ads.VideoNetwork.FillRate;
        ads.VideoNetworkSimulation.LoadSeconds = Ads.VideoNetwork.LoadSeconds;
    }

    // A switched-off kind gets no ad unit, so its loads fail quietly; an empty id plays the house ads.
    static string Unit(bool on, string id) => !on ? "" : id.Length > 0 ? id : AdSettings.HouseUnit;

    internal static void ResetStatics() => _current = null;
}
