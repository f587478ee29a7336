using System.Globalization;
using System.Text.Json;

namespace Furrow.Game.Layout;

/// <summary>
/// One value of a level layout with the path that leads to it. Builders ask for what they need by key and get typed
/// values, or a <see cref="LayoutException"/> that names the file, the level and the path. Every key a builder reads is
/// remembered, so after building <see cref="LevelLayout.CheckAllRead"/> can point at keys nobody asked for (a typo such
/// as "postion" fails loudly instead of leaving a prop at the origin).
/// </summary>
public sealed class LayoutNode
{
    readonly LevelLayout _layout;
    readonly Dictionary<string, LayoutNode> _children = new(StringComparer.Ordinal);
    readonly List<LayoutNode> _items = new();
    bool _itemsRead;

    internal LayoutNode(LevelLayout layout, JsonElement element, string path)
    {
        _layout = layout;
        Element = element;
        Path = path;
    }

    public JsonElement Element { get; }
    /// <summary>"$", "$.pieces[2]", "$.pieces[2].at".</summary>
    public string Path { get; }
    public LevelLayout Layout => _layout;

    public bool IsObject => Element.ValueKind == JsonValueKind.Object;
    public bool IsArray => Element.ValueKind == JsonValueKind.Array;

    /// <summary>A fault at this node.</summary>
    public LayoutException Error(string problem) => new(_layout.File, _layout.LevelName, Path, problem);

    // ---------------------------------------------------------------- keys

    public bool Has(string key) => IsObject && Element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>The value under <paramref name="key"/>; a missing key is an error.</summary>
    public LayoutNode Get(string key) => Opt(key) ?? throw Error($"\"{key}\" is missing.");

    /// <summary>The value under <paramref name="key"/>, or null when the key is absent or null.</summary>
    public LayoutNode? Opt(string key)
    {
        if (!IsObject) throw Error($"expected an object with \"{key}\", found {Describe(Element)}.");
        if (_children.TryGetValue(key, out var known)) return known.Element.ValueKind == JsonValueKind.Null ? null : known;
        if (!Element.TryGetProperty(key, out var value)) return null;
        var child = new LayoutNode(_layout, value, Path + "." + key);
        _children[key] = child;
        return value.ValueKind == JsonValueKind.Null ? null : child;
    }

    /// <summary>The items of the array under <paramref name="key"/>; an absent key gives none.</summary>
    public IReadOnlyList<LayoutNode> Items(string key) => Opt(key)?.Items() ?? Array.Empty<LayoutNode>();

    /// <summary>The items of this array.</summary>
    public IReadOnlyList<LayoutNode> Items()
    {
        if (!IsArray) throw Error($"expected an array, found {Describe(Element)}.");
        if (!_itemsRead)
        {
            int i = 0;
            foreach (var item in Element.EnumerateArray()) _items.Add(new LayoutNode(_layout, item, $"{Path}[{i++}]"));
            _itemsRead = true;
        }
        return _items;
    }

    // ---------------------------------------------------------------- typed values of keys

    public string String(string key) => Get(key).AsString();
    public string String(string key, string fallback) => Opt(key)?.AsString() ?? fallback;

    public float Float(string key, float min = float.MinValue, float max = float.MaxValue) => Get(key).AsFloat(min, max);
    public float Float(string key, float fallback, float min, float max) => Opt(key)?.AsFloat(min, max) ?? fallback;

    public int Int(string key, int min = int.MinValue, int max = int.MaxValue) => Get(key).AsInt(min, max);
    public int Int(string key, int fallback, int min, int max) => Opt(key)?.AsInt(min, max) ?? fallback;

    public bool Bool(string key) => Get(key).AsBool();
    public bool Bool(string key, bool fallback) => Opt(key)?.AsBool() ?? fallback;

    /// <summary>A ground position written [x, z].</summary>
    public Vector2 Vec2(string key) => Get(key).AsVec2();
    public Vector2 Vec2(string key, Vector2 fallback) => Opt(key)?.AsVec2() ?? fallback;

    /// <summary>A position or size written [x, y, z].</summary>
    public Vector3 Vec3(string key) => Get(key).AsVec3();
    public Vector3 Vec3(string key, Vector3 fallback) => Opt(key)?.AsVec3() ?? fallback;

    /// <summary>A list of ground positions, [[x, z], …]; an absent key gives none.</summary>
    public Vector2[] Vec2s(string key) => ItemsAs(key, n => n.AsVec2());

    /// <summary>A list of ground positions, each within ±<paramref name="half"/> (see <see cref="AsVec2Within"/>); an absent key gives none.</summary>
    public Vector2[] Vec2sWithin(string key, float half, string area) => ItemsAs(key, n => n.AsVec2Within(half, area));

    /// <summary>A list of numbers; an absent key gives none.</summary>
    public float[] Floats(string key, float min = float.MinValue, float max = float.MaxValue) => ItemsAs(key, n => n.AsFloat(min, max));

    T[] ItemsAs<T>(string key, Func<LayoutNode, T> read)
    {
        var items = Items(key);
        var result = new T[items.Count];
        for (int i = 0; i < items.Count; i++) result[i] = read(items[i]);
        return result;
    }

    /// <summary>One of the named choices, case as written in the list; the error lists the choices.</summary>
    /// <remarks>The choices are an array, not a list of arguments, so a choice can never be mistaken for a fallback.</remarks>
    public string Choice(string key, string[] choices) => Get(key).AsChoice(choices);
    /// <summary>One of the named choices, or <paramref name="fallback"/> when the key is absent.</summary>
    public string ChoiceOr(string key, string fallback, string[] choices) => Opt(key)?.AsChoice(choices) ?? fallback;

    /// <summary>An enum value by name ("Front"), ignoring case.</summary>
    public T Enum<T>(string key) where T : struct, Enum => Get(key).AsEnum<T>();
    public T Enum<T>(string key, T fallback) where T : struct, Enum => Opt(key)?.AsEnum<T>() ?? fallback;

    // ---------------------------------------------------------------- this node as a value

    public string AsString() => Element.ValueKind == JsonValueKind.String
        ? Element.GetString()!
        : throw Error($"expected a string, found {Describe(Element)}.");

    public float AsFloat(float min = float.MinValue, float max = float.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error($"expected a number, found {Describe(Element)}.");
        if (d < min || d > max) throw Error($"{Format(d)} is out of range ({Format(min)} to {Format(max)}).");
        return (float)d;
    }

    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var n))
            throw Error($"expected a whole number, found {Describe(Element)}.");
        if (n < min || n > max) throw Error($"{n} is out of range ({min} to {max}).");
        return n;
    }

    public bool AsBool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, found {Describe(Element)}."),
    };

    public Vector2 AsVec2()
    {
        var n = Numbers(2, "[x, z]");
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A ground position [x, z] with both coordinates within ±<paramref name="half"/>; <paramref name="area"/> names that square in the error.</summary>
    public Vector2 AsVec2Within(float half, string area)
    {
        var p = AsVec2();
        if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half)
            throw Error($"[{Format(p.X)}, {Format(p.Y)}] is outside {area} (x and z from {Format(-half)} to {Format(half)}).");
        return p;
    }

    public Vector3 AsVec3()
    {
        var n = Numbers(3, "[x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    public string AsChoice(string[] choices)
    {
        var s = AsString();
        foreach (var c in choices)
            if (string.Equals(c, s, StringComparison.Ordinal)) return c;
        throw Error($"\"{s}\" is not one of {string.Join(", ", choices.Select(c => "\"" + c + "\""))}.");
    }

    public T AsEnum<T>() where T : struct, Enum
    {
        var s = AsString();
        if (System.Enum.TryParse<T>(s, ignoreCase: true, out var value) && System.Enum.IsDefined(value)) return value;
        throw Error($"\"{s}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(c => "\"" + c + "\""))}.");
    }

    float[] Numbers(int count, string shape)
    {
        if (!IsArray || Element.GetArrayLength() != count)
            throw Error($"expected {shape}, found {Describe(Element)}.");
        var result = new float[count];
        int i = 0;
        foreach (var item in Items()) result[i++] = item.AsFloat();
        return result;
    }

    // ---------------------------------------------------------------- unread keys

    /// <summary>Paths of the object keys under this node that no builder asked for.</summary>
    internal void CollectUnread(List<string> into)
    {
        if (IsObject)
        {
            foreach (var p in Element.EnumerateObject())
            {
                if (p.Name.StartsWith("//", StringComparison.Ordinal) || p.Name == "$comment") continue; // notes for people
                if (_children.TryGetValue(p.Name, out var child)) child.CollectUnread(into);
                else into.Add(Path + "." + p.Name);
            }
        }
        else if (IsArray && _itemsRead)
        {
            foreach (var item in _items) item.CollectUnread(into);
        }
    }

    static string Format(double d) => d switch
    {
        <= float.MinValue => "-∞",
        >= float.MaxValue => "∞",
        _ => d.ToString("0.###", CultureInfo.InvariantCulture),
    };

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
