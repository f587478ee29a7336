using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Furrow.Game;

/// <summary>One thing the player does with a key, and the key it has out of the box.</summary>
public sealed record GameAction(string Id, string Label, Key Default);

/// <summary>
/// The player's options, kept in <c>options.json</c> in the data directory: volumes, window, interface size,
/// camera, drawing, and the key bindings. Each value is read on its own: one that is missing, of the wrong kind or
/// out of range is reported in one log line and takes its default, so a slip in the file costs that value only. The
/// sound switch of the settings dialog stays what it was ("SoundOnOff" in the preferences); the volumes sit under it.
/// </summary>
public sealed class PlayerOptions
{
    public const string FileName = "options.json";

    /// <summary>The actions a player can put on other keys, in the order the options list them.</summary>
    public static readonly GameAction[] Actions =
    {
        new("forward", "Forward / throttle", Key.W),
        new("back", "Back / brake", Key.S),
        new("left", "Left", Key.A),
        new("right", "Right", Key.D),
        new("handbrake", "Handbrake / climb", Key.Space),
        new("run", "Run / sink", Key.LeftShift),
        new("enter", "Get in and out; drone: turn right", Key.E),
        new("work", "Work the machine / pick up", Key.F),
        new("camera", "Change camera", Key.C),
        new("reset", "Reset / restart", Key.R),
        new("turnLeft", "Drone: turn left; panels: menu", Key.Q),
        new("trick", "Drone: flip", Key.T),
        new("drop", "Drone: drop", Key.G),
        new("map", "Map", Key.M),
        new("objective", "Objective; watch a video", Key.O),
        new("next", "Next level", Key.N),
    };

    /// <summary>Keys that keep their meaning whatever the bindings: menus, pause, screenshots, the window.</summary>
    public static readonly Key[] Reserved =
    {
        Key.Escape, Key.Enter, Key.KeypadEnter, Key.Tab, Key.F3, Key.F9, Key.F11,
        Key.Up, Key.Down, Key.Left, Key.Right,
    };

    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };
    public static readonly float[] UiScales = { 0.8f, 0.9f, 1f, 1.15f, 1.3f };
    public static readonly float[] Sensitivities = { 0.5f, 0.75f, 1f, 1.5f, 2f };
    public static readonly string[] ShadowChoices = { "sun", "blobs", "off" };
    public static readonly string[] AntialiasChoices = { "auto", "on", "off" };

    public float MasterVolume = 1f, MusicVolume = 0.8f, EffectsVolume = 1f;
    public bool Fullscreen;
    public int WindowWidth = 1280, WindowHeight = 720;
    public float UiScale = 1f;
    public float CameraSensitivity = 1f;
    public bool InvertCamera;
    public string Shadows = "sun";
    public string Antialias = "auto";
    /// <summary>Action id → the key it is on; an action missing here is on its default key.</summary>
    public readonly Dictionary<string, Key> Bindings = new();

    /// <summary>Grows at every change, so the window can see when to apply the display options again.</summary>
    public int Version { get; private set; }

    string? _path;
    static PlayerOptions? _current;

    /// <summary>The options of this run (the defaults until a data directory is opened).</summary>
    public static PlayerOptions Current
    {
        get => _current ??= new PlayerOptions();
        set => _current = value;
    }

    internal static void ResetStatics()
    {
        _current = null;
        CameraInput.Sensitivity = 1f;
        CameraInput.InvertY = false;
    }

    public Key KeyFor(GameAction a) => Bindings.TryGetValue(a.Id, out var k) ? k : a.Default;

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="key"/>, or says why not: a key kept for menus and the
    /// window, or one another action is on (that action is named, so the player can move it first).
    /// </summary>
    public bool TryBind(GameAction action, Key key, out string refusal)
    {
        refusal = "";
        if (key == Key.None || (int)key >= (int)Key.GamepadSouth)
        {
            refusal = "Only keyboard keys can be bound.";
            return false;
        }
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            refusal = $"{KeyName(key)} is kept for the menus and the window.";
            return false;
        }
        foreach (var other in Actions)
            if (other != action && KeyFor(other) == key)
            {
                refusal = $"{KeyName(key)} is already on \"{other.Label}\".";
                return false;
            }
        if (key == action.Default) Bindings.Remove(action.Id);
        else Bindings[action.Id] = key;
        Changed();
        return true;
    }

    public void ResetBindings()
    {
        Bindings.Clear();
        Changed();
    }

    /// <summary>Records a change: applies it to the current world and saves the file.</summary>
    public void Changed()
    {
        Version++;
        if (World.Current is { } w) Apply(w);
        Save();
    }

    /// <summary>Sets the world's audio, interface, camera and key bindings from the options.</summary>
    public void Apply(World world)
    {
        var audio = world.GetSystem<AudioSystem>();
        audio.MasterVolume = MasterVolume;
        audio.MusicVolume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
        world.GetSystem<UiSystem>().Scale = UiScale;
        CameraInput.Sensitivity = CameraSensitivity;
        CameraInput.InvertY = InvertCamera;
        var pairs = new List<(Key, Key)>();
        foreach (var a in Actions)
        {
            var k = KeyFor(a);
            if (k != a.Default) pairs.Add((a.Default, k));
        }
        // The second half of a swap: the action whose default key another took plays on its own new key.
        world.GetSystem<InputSystem>().Remap.Set(pairs);
        // The renderer follows these two preferences on its own.
        Preferences.SetString("graphics_shadows", Shadows);
        if (Antialias == "auto") Preferences.DeleteKey("graphics_antialias");
        else Preferences.SetInt("graphics_antialias", Antialias == "on" ? 1 : 0);
    }

    public static string KeyName(Key k) => k switch
    {
        Key.Space => "Space",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
        _ => k.ToString(),
    };

    // ------------------------------------------------------------------------------------------------ the file

    /// <summary>Reads <c>options.json</c> from the data directory (the defaults when there is none) and makes it current.</summary>
    public static PlayerOptions LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        PlayerOptions o;
        if (!File.Exists(path)) o = new PlayerOptions();
        else
        {
            string text;
            try { text = File.ReadAllText(path, Encoding.UTF8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path}: could not be read ({e.Message}); using the default options");
                text = "{}";
            }
            o = Parse(text, path);
        }
        o._path = path;
        Current = o;
        return o;
    }

    /// <summary>Parses options text value by value; <paramref name="source"/> names it in the log lines.</summary>
    public static PlayerOptions Parse(string text, string source)
    {
        var o = new PlayerOptions();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "an unknown place";
            Log.Error($"{source}: malformed options at {where}; using the default options");
            return o;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source}: the options must be an object, not {Kind(root)}; using the default options");
                return o;
            }
            o.MasterVolume = Number(root, "masterVolume", o.MasterVolume, 0, 1, source);
            o.MusicVolume = Number(root, "musicVolume", o.MusicVolume, 0, 1, source);
            o.EffectsVolume = Number(root, "effectsVolume", o.EffectsVolume, 0, 1, source);
            o.Fullscreen = Switch(root, "fullscreen", o.Fullscreen, source);
            o.WindowWidth = (int)Number(root, "windowWidth", o.WindowWidth, 320, 7680, source);
            o.WindowHeight = (int)Number(root, "windowHeight", o.WindowHeight, 240, 4320, source);
            o.UiScale = Number(root, "uiScale", o.UiScale, 0.5f, 2f, source);
            o.CameraSensitivity = Number(root, "cameraSensitivity", o.CameraSensitivity, 0.25f, 3f, source);
            o.InvertCamera = Switch(root, "invertCamera", o.InvertCamera, source);
            o.Shadows = Choice(root, "shadows", o.Shadows, ShadowChoices, source);
            o.Antialias = Choice(root, "antialias", o.Antialias, AntialiasChoices, source);
            if (root.TryGetProperty("keys", out var keys))
            {
                if (keys.ValueKind != JsonValueKind.Object)
                    Log.Error($"{source}: keys must be an object of action names and keys, not {Kind(keys)}; using the default keys");
                else ReadBindings(o, keys, source);
            }
        }
        return o;
    }

    static void ReadBindings(PlayerOptions o, JsonElement keys, string source)
    {
        foreach (var p in keys.EnumerateObject())
        {
            var action = Array.Find(Actions, a => a.Id == p.Name);
            if (action == null) { Log.Error($"{source}: keys.{p.Name} is not an action; it is left out"); continue; }
            if (p.Value.ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(p.Value.GetString(), ignoreCase: true, out var key)
                || !Enum.IsDefined(key) || key == Key.None)
            {
                Log.Error($"{source}: keys.{p.Name} must be a key name such as \"W\" or \"Space\"; {action.Label} stays on {KeyName(action.Default)}");
                continue;
            }
            if (!o.TryBindQuietly(action, key, out var why))
                Log.Error($"{source}: keys.{p.Name}: {why} {action.Label} stays on {KeyName(o.KeyFor(action))}");
        }
    }

    bool TryBindQuietly(GameAction action, Key key, out string why)
    {
        var path = _path;
        _path = null; // no saving while the file is read
        int v = Version;
        bool ok = TryBind(action, key, out why);
        Version = v;
        _path = path;
        return ok;
    }

    static float Number(JsonElement root, string name, float fallback, float min, float max, string source)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Log.Error($"{source}: {name} must be a number, not {Kind(v)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        if (d < min || d > max)
        {
            Log.Error($"{source}: {name} {d.ToString(CultureInfo.InvariantCulture)} is not between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        return (float)d;
    }

    static bool Switch(JsonElement root, string name, bool fallback, string source)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Log.Error($"{source}: {name} must be true or false, not {Kind(v)}; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    static string Choice(JsonElement root, string name, string fallback, string[] choices, string source)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim().ToLowerInvariant() : null;
        if (s != null && Array.IndexOf(choices, s) >= 0) return s;
        Log.Error($"{source}: {name} must be one of {string.Join(", ", choices)}; using {fallback}");
        return fallback;
    }

    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>Writes the file (to a temporary file first, so a crash never leaves half of it).</summary>
    public void Save()
    {
        if (_path == null) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", MathF.Round(MasterVolume, 2));
            w.WriteNumber("musicVolume", MathF.Round(MusicVolume, 2));
            w.WriteNumber("effectsVolume", MathF.Round(EffectsVolume, 2));
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteNumber("uiScale", UiScale);
            w.WriteNumber("cameraSensitivity", CameraSensitivity);
            w.WriteBoolean("invertCamera", InvertCamera);
            w.WriteString("shadows", Shadows);
            w.WriteString("antialias", Antialias);
            w.WriteStartObject("keys");
            foreach (var a in Actions) w.WriteString(a.Id, KeyFor(a).ToString());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            var tmp = _path + ".tmp";
            File.WriteAllBytes(tmp, buffer.ToArray());
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{_path}: the options could not be saved ({e.Message})");
        }
    }
}
