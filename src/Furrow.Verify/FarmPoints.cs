using Furrow.Game.Layout;

namespace Furrow.Verify;

/// <summary>
/// Where the farming levels' goals stand, read from the same level files the game builds from, so a route follows a
/// goal that is moved in its file. The routes solve the game's own levels, so they read the shipped files: a custom
/// level file brings a route of its own and leaves these alone.
/// </summary>
public static class FarmPoints
{
    static LayoutNode Piece(int level, string type, string? name)
    {
        var layout = LevelLayouts.Shipped("farming", level);
        foreach (var piece in layout.PiecesOf(type))
            if (name == null || piece.String("name", "") == name) return piece;
        throw layout.Root.Error($"the route needs a \"{type}\" piece{(name == null ? "" : $" named \"{name}\"")}.");
    }

    /// <summary>The ground position ("at", or another key) of the level's first piece of a type (or the one of that name).</summary>
    public static Vector2 At(int level, string type, string? name = null, string key = "at")
    {
        var piece = Piece(level, type, name);
        // A place with a facing is written { "at": [x, z], "yaw": … }.
        var value = piece.Get(key);
        return value.IsObject ? value.Vec2("at") : value.AsVec2();
    }

    /// <summary>A list of ground positions ("points", or another key) of the level's first piece of a type.</summary>
    public static Vector2[] Points(int level, string type, string key = "points") => Piece(level, type, null).Vec2s(key);

    /// <summary>The items of a list under the level's first piece of a type.</summary>
    public static IReadOnlyList<LayoutNode> Items(int level, string type, string key) => Piece(level, type, null).Items(key);
}
