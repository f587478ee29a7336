/*
 * Searches the platform project's C# sources line by line for words about the farm, and fails with
 * a list of the places found.
 */
using System.Text.RegularExpressions;

namespace Furrow.Tests;

/// <summary>The platform is the runtime the game stands on: its code names mechanisms, never the farm's content.</summary>
public class PlatformWordsTests
{
    /// <summary>
    /// There are no word boundaries, so parts of longer words count as well: "microphone" contains
    /// "crop". Comments and strings are searched like code.
    /// </summary>
    static readonly Regex FarmWords = new(@"tractor|harvester|farmer|cow|sheep|milking|wheat|grain|plough|cattle|crop|chaff",
        RegexOptions.IgnoreCase | RegexOptions.Compiled);

    [Fact]
    public void No_platform_file_names_the_farms_content()
    {
        var root = Path.Combine(CliResourcesTests.RepositoryRoot(), "src", "Furrow.Platform");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output. The separators on both sides make only whole folder names match.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            // Reports the first match on a line, with line numbers from 1.
            for (int i = 0; i < lines.Length; i++)
                if (FarmWords.Match(lines[i]) is { Success: true } m)
                    found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {m.Value}");
        }
        Assert.True(found.Count == 0, "farm words in the platform:\n" + string.Join("\n", found));
    }
}
