using System.Text.Json;

namespace Furrow.Game.Layout;

/// <summary>
/// One level's layout as read from its JSON file: which mode and level it is, and the document the mode's builders
/// read their pieces from. Every layout file starts the same way:
/// <code>{ "mode": "farming", "level": 3, … }</code>
/// and the rest belongs to the mode (see docs/levels.md). A mode's farm file, what stands for every level of the
/// mode, names no level: <code>{ "mode": "cattle", "farm": true, … }</code>
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The modes a layout may name, as the level scenes call themselves.</summary>
    public static readonly string[] Modes = { "farming", "cattle", "drone" };

    /// <summary>How many levels each mode has; a layout's level number is checked against it.</summary>
    public static int LevelCount(string mode) => mode switch
    {
        "farming" => 20,
        "cattle" => 10,
        "drone" => 20,
        _ => 0,
    };

    readonly JsonDocument _document;

    LevelLayout(string file, JsonDocument document)
    {
        File = file;
        _document = document;
        Root = new LayoutNode(this, document.RootElement, "$");
        if (!Root.IsObject) throw Root.Error("a level layout is an object: { \"mode\": …, \"level\": … }.");
        Mode = Root.Choice("mode", Modes);
        if (Root.Has("farm"))
        {
            if (!Root.Bool("farm")) throw Root.Get("farm").Error("a farm file says \"farm\": true; a level's file has a \"level\" instead.");
            if (Root.Has("level")) throw Root.Get("level").Error("a farm file stands for every level of its mode and names none.");
            IsFarm = true;
        }
        else Level = Root.Int("level", 1, LevelCount(Mode));
    }

    /// <summary>The file as it was named when loaded (shipped layouts: relative to the resource folder).</summary>
    public string File { get; }
    public string Mode { get; }
    /// <summary>1-based, as the player counts; 0 in a farm file.</summary>
    public int Level { get; }
    /// <summary>The mode's farm file: what stands for every level of the mode.</summary>
    public bool IsFarm { get; }
    public LayoutNode Root { get; }

    /// <summary>The pieces of one type under "pieces", in the order the file lists them.</summary>
    public IEnumerable<LayoutNode> PiecesOf(string type)
    {
        foreach (var piece in Root.Items("pieces"))
            if (piece.Has("type") && piece.String("type") == type) yield return piece;
    }

    /// <summary>"farming 3", or "cattle farm" for a farm file; null while the header is still being read.</summary>
    public string? LevelName => Mode is null ? null : IsFarm ? $"{Mode} farm" : Level == 0 ? null : $"{Mode} {Level}";

    /// <summary>
    /// Reads a layout from text. Broken JSON is reported with its line and column; a header that names no known mode
    /// or a level outside the mode is reported with its path.
    /// </summary>
    public static LevelLayout Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 32,
            });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new LayoutException(file, null, "$", "this is not valid JSON: " + FirstSentence(e.Message), line, column, e);
        }
        return new LevelLayout(file, document);
    }

    /// <summary>Reads a layout file; a missing or unreadable file is a <see cref="LayoutException"/> too.</summary>
    public static LevelLayout Load(string path, string? shownAs = null)
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(shownAs ?? path, null, "$", "the file cannot be read: " + e.Message, inner: e);
        }
        return Parse(text, shownAs ?? path);
    }

    /// <summary>The one piece of <paramref name="type"/>; none, or more than one, is an error at "pieces".</summary>
    public LayoutNode PieceOf(string type)
    {
        LayoutNode? found = null;
        foreach (var piece in PiecesOf(type))
        {
            if (found != null) throw piece.Error($"there is more than one \"{type}\" piece; this level has room for one.");
            found = piece;
        }
        return found ?? throw (Root.Opt("pieces") ?? Root).Error($"this level needs a \"{type}\" piece.");
    }

    /// <summary>
    /// Fails when the document holds keys no builder read, so misspelt keys are not silently ignored. Keys starting
    /// with "//" and "$comment" are notes for people and are skipped.
    /// </summary>
    public void CheckAllRead()
    {
        var unread = new List<string>();
        Root.CollectUnread(unread);
        if (unread.Count > 0)
            throw new LayoutException(File, LevelName, unread[0],
                unread.Count == 1 ? "this key is not used by any piece (misspelt?)." : $"this key and {unread.Count - 1} more ({string.Join(", ", unread.Skip(1).Take(4))}) are not used by any piece (misspelt?).");
    }

    static string FirstSentence(string message)
    {
        // System.Text.Json appends " LineNumber: 3 | BytePositionInLine: 7." — the place is given separately.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
