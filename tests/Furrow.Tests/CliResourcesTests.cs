/*
 * Compares the game's JSON files in the source tree with the copies in two build folders, by
 * relative path and not by content.
 */
using Furrow.Platform.Services;

namespace Furrow.Tests;

public class CliResourcesTests
{
    /// <summary>
    /// Climbs from the test output folder to the first one holding Furrow.slnx, and throws once
    /// there is no parent left.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Furrow.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Furrow.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Forward slashes and ordinal order make lists from different roots comparable on any system.
    /// </summary>
    static string[] JsonFilesUnder(string root) =>
        Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void Every_data_file_of_the_game_is_copied_beside_the_program_where_data_assets_look()
    {
        var source = JsonFilesUnder(Path.Combine(RepositoryRoot(), "src", "Furrow.Game", "Resources"));
        // An empty source list would let the checks below pass without comparing anything.
        Assert.NotEmpty(source);
        // Beside these tests, and beside the program in its own build folder (bin/<configuration>/<framework>).
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Reuses the last two folder names of the tests' own output, so the program must have been
        // built with the same configuration and framework.
        var program = Path.Combine(RepositoryRoot(), "src", "Furrow", "bin", here.Parent!.Name, here.Name, "Resources");
        foreach (var output in new[] { DataAssets.DefaultRoot, program })
        {
            var copied = JsonFilesUnder(output);
            // Fails on files missing from the output; extra ones there are allowed.
            Assert.Empty(source.Except(copied));
        }
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), DataAssets.DefaultRoot);
    }
}
