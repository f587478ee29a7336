namespace Furrow.Game.Layout;

/// <summary>
/// Where layouts come from: the shipped files, one per level, at
/// <c>Resources/DataAssets/Levels/&lt;mode&gt;/&lt;NN&gt;.json</c> (NN two digits: "farming/03.json"), or a custom level file
/// the player opened, which stands in for the level it names.
/// </summary>
public static class LevelLayouts
{
    static readonly object Gate = new();
    static readonly Dictionary<(string Mode, int Level), LevelLayout> Cache = new();
    static LevelLayout? _custom;

    /// <summary>The resource path of a shipped layout, "DataAssets/Levels/farming/03"; level 0 is the mode's farm file, "…/cattle/farm".</summary>
    public static string ResourcePath(string mode, int level) => level == 0 ? $"DataAssets/Levels/{mode}/farm" : $"DataAssets/Levels/{mode}/{level:00}";

    /// <summary>The file of a shipped layout.</summary>
    public static string FileFor(string mode, int level) => DataAssets.FileFor(ResourcePath(mode, level));

    /// <summary>Whether the game ships a layout file for this level.</summary>
    public static bool IsShipped(string mode, int level) => File.Exists(FileFor(mode, level));

    /// <summary>
    /// A custom level opened from a file (outside the progression), or null. While set, <see cref="For"/> gives it for
    /// its own mode and level instead of the shipped one.
    /// </summary>
    public static LevelLayout? Custom
    {
        get { lock (Gate) return _custom; }
        set { lock (Gate) _custom = value; }
    }

    /// <summary>The layout a level scene builds for this level: the custom one when it names this level, else the shipped file.</summary>
    public static LevelLayout For(string mode, int level)
    {
        var custom = Custom;
        if (custom is not null && custom.Mode == mode && custom.Level == level) return custom;
        return Shipped(mode, level);
    }

    /// <summary>The mode's farm file: the buildings, fences and props that stand for every level of the mode.</summary>
    public static LevelLayout Farm(string mode) => Shipped(mode, 0);

    /// <summary>The shipped layout of a level (0: the mode's farm file), read once and kept (layouts are read-only).</summary>
    public static LevelLayout Shipped(string mode, int level)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((mode, level), out var known)) return known;
            var file = FileFor(mode, level);
            var shown = Path.GetRelativePath(DataAssets.Root, file).Replace('\\', '/');
            var layout = LevelLayout.Load(file, shown);
            if (layout.Mode != mode || layout.Level != level || layout.IsFarm != (level == 0))
                throw layout.Root.Error($"this file is the layout of {Name(mode, level)} but says it is {Name(layout.Mode, layout.Level)}.");
            Cache[(mode, level)] = layout;
            return layout;
        }
    }

    static string Name(string mode, int level) => level == 0 ? mode + " farm" : $"{mode} {level}";

    /// <summary>A fresh run: no custom level, nothing read.</summary>
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _custom = null;
            Cache.Clear();
        }
    }

    /// <summary>Forgets the read layouts (tests that point the resource folder elsewhere).</summary>
    public static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }
}
