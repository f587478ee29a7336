namespace Furrow.Cli;

/// <summary>A mode and a level number from 1, as written on the command line ("farming:3").</summary>
public readonly record struct LevelChoice(string Mode, int Number)
{
    /// <summary>The modes and how many levels each has.</summary>
    public static readonly IReadOnlyList<(string Mode, int Levels)> Modes = new[] { ("farming", 20), ("cattle", 10), ("drone", 20) };

    public override string ToString() => $"{Mode}:{Number}";

    /// <summary>Parses "MODE:N"; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string text, out LevelChoice choice, out string error)
    {
        choice = default;
        var colon = text.IndexOf(':');
        if (colon < 0)
        {
            error = $"'{text}' is not MODE:N (for example farming:3).";
            return false;
        }
        var mode = text[..colon].Trim().ToLowerInvariant();
        var number = text[(colon + 1)..].Trim();
        int levels = 0;
        foreach (var (m, n) in Modes) if (m == mode) levels = n;
        if (levels == 0)
        {
            error = $"Unknown mode '{text[..colon]}': use farming, cattle or drone.";
            return false;
        }
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n1) || n1 < 1 || n1 > levels)
        {
            error = $"The level of {mode} must be a number from 1 to {levels}, not '{number}'.";
            return false;
        }
        choice = new LevelChoice(mode, n1);
        error = "";
        return true;
    }
}
