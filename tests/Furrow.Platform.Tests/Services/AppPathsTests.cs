/*
 * Pins down the order in which the data directory is chosen. ResolveDataDir receives the
 * environment as a lookup function, so the tests supply their own values without touching the
 * process's variables.
 */
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

public class AppPathsTests
{
    [Theory]
    [InlineData("/custom/dir", "/xdg", "/home/p", "/custom/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/furrow")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/furrow")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/furrow")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/furrow")]
    [InlineData("  ", "/xdg", "/home/p", "/xdg/furrow")]
    public void The_data_directory_is_the_override_else_xdg_else_the_home_share(string? overrideDir, string? xdg, string? home, string expected)
    {
        // A blank override is passed over, as is an XDG value that is null, empty or relative.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppPaths.ResolveDataDir(overrideDir, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_directory()
    {
        // The lookup finds nothing, so the result can come only from the override and the working
        // directory.
        var resolved = AppPaths.ResolveDataDir("some/dir", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), resolved);
    }
}
