namespace Furrow.Game.Layout;

/// <summary>
/// A level layout that cannot be built: broken JSON, a missing or unknown key, a value out of range, an unknown
/// piece. The message names the file, the level and where in the file the fault is, so a designer can go straight to it.
/// </summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, string? level, string path, string problem, long? line = null, long? column = null, Exception? inner = null)
        : base(Compose(file, level, path, problem, line, column), inner)
    {
        File = file;
        Level = level;
        JsonPath = path;
        Problem = problem;
        Line = line;
        Column = column;
    }

    /// <summary>The file as it was named when loaded.</summary>
    public string File { get; }
    /// <summary>"farming 3" and so on, or null when the fault is found before the level is known.</summary>
    public string? Level { get; }
    /// <summary>Where in the document: "$.pieces[2].at"; "$" for the whole file.</summary>
    public string JsonPath { get; }
    /// <summary>The fault alone, without the place.</summary>
    public string Problem { get; }
    /// <summary>1-based line and column, known for syntax errors.</summary>
    public long? Line { get; }
    public long? Column { get; }

    static string Compose(string file, string? level, string path, string problem, long? line, long? column)
    {
        var where = line is { } l ? $"{file}:{l}:{column ?? 1}" : file;
        var what = level is null ? "" : $" ({level})";
        return path == "$" || string.IsNullOrEmpty(path) ? $"{where}{what}: {problem}" : $"{where}{what}: {path}: {problem}";
    }
}
