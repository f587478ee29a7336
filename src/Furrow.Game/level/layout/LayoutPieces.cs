namespace Furrow.Game.Layout;

/// <summary>
/// The piece types one mode's layouts may use and the builder of each. A layout lists its pieces as
/// <code>"pieces": [ { "type": "checkpoints", "points": [[-120, -60], [-90, -95]] }, … ]</code>
/// and <see cref="Build"/> hands each to the builder registered for its type, with whatever the scene passes along
/// (<typeparamref name="TSite"/>: the ground, the level's root object, the machines…). Builders take everything they
/// need from the piece and the site and read no saved state while building.
/// </summary>
public sealed class LayoutPieces<TSite>
{
    readonly Dictionary<string, Action<LayoutNode, TSite>> _builders = new(StringComparer.Ordinal);

    public LayoutPieces<TSite> Add(string type, Action<LayoutNode, TSite> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        if (!_builders.TryAdd(type, build)) throw new ArgumentException($"The piece type \"{type}\" is registered twice.", nameof(type));
        return this;
    }

    public IEnumerable<string> Types => _builders.Keys;

    public bool Knows(string type) => _builders.ContainsKey(type);

    /// <summary>Builds every piece of <paramref name="pieces"/> (an array of objects with a "type").</summary>
    public void Build(IReadOnlyList<LayoutNode> pieces, TSite site)
    {
        foreach (var piece in pieces) BuildOne(piece, site);
    }

    /// <summary>Builds the pieces listed under "pieces" in the layout's root.</summary>
    public void Build(LevelLayout layout, TSite site) => Build(layout.Root.Items("pieces"), site);

    public void BuildOne(LayoutNode piece, TSite site)
    {
        var type = piece.String("type");
        if (!_builders.TryGetValue(type, out var build))
            throw piece.Get("type").Error($"\"{type}\" is not a piece this mode knows; it knows {string.Join(", ", _builders.Keys.Order().Select(k => "\"" + k + "\""))}.");
        try
        {
            build(piece, site);
        }
        catch (LayoutException) { throw; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            // A builder that trips over a value it was given: still say which piece it was.
            throw new LayoutException(piece.Layout.File, piece.Layout.LevelName, piece.Path, $"the \"{type}\" piece could not be built: {e.Message}", inner: e);
        }
    }
}
