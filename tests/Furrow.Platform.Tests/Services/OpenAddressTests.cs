/*
 * Checks which addresses OpenAddress lets through and in what form they leave it, then the
 * identifier rule and the quit request of AppInfo. The opening tests swap in a
 * RecordingAddressOpener, so they see what would be opened without starting a program. The
 * start-info tests open nothing: they parse an address with TryParse and inspect what StartInfoFor
 * builds for a named platform, so the Linux, macOS and Windows cases can run on one machine.
 */
using System.Runtime.InteropServices;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

public class OpenAddressTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("example.com")]
    [InlineData("-n http://example.com")]
    [InlineData("http://")]
    public void Anything_but_an_absolute_web_address_is_refused_with_one_log_line_and_nothing_launched(string? address)
    {
        var recorder = new RecordingAddressOpener();
        using var _ = OpenAddress.UseOpener(recorder);
        // A null address interpolates as empty text, so null and "" expect the same line. Other
        // cases may have logged it already, which is why the count is compared with the one taken
        // before.
        string line = $"Refused to open \"{address}\": only http and https addresses are opened";
        int before = Log.Count(line);

        Assert.False(OpenAddress.Open(address));

        Assert.Empty(recorder.Opened);
        Assert.Equal(before + 1, Log.Count(line));
    }

    /// <summary>
    /// Outer spaces are trimmed, scheme and host become lower case, and an inner space or quote is
    /// escaped as %20 or %22, while the query string stays whole.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store/apps/details?id=io.furrow.game", "https://example.com/store/apps/details?id=io.furrow.game")]
    [InlineData("http://example.com/a b\"c", "http://example.com/a%20b%22c")]
    [InlineData("  HTTPS://Example.com/x  ", "https://example.com/x")]
    public void A_web_address_is_handed_on_whole_and_escaped(string address, string handedOn)
    {
        var recorder = new RecordingAddressOpener();
        using var _ = OpenAddress.UseOpener(recorder);
        Assert.True(OpenAddress.Open(address));
        Assert.Equal(new[] { handedOn }, recorder.Opened);
    }

    [Theory]
    [InlineData("linux", "xdg-open")]
    [InlineData("osx", "open")]
    public void The_desktop_opener_gets_the_address_as_its_only_argument_without_a_shell(string os, string program)
    {
        // The address carries characters a shell would act on: &, $( ) and backticks. Passed
        // through ArgumentList with no shell, they stay plain text within one argument. Arguments
        // must stay empty, as a process cannot be started with both set.
        Assert.True(OpenAddress.TryParse("https://example.com/x?a=1&b=$(id);`id`", out var uri));
        var psi = OpenAddress.StartInfoFor(uri, OSPlatform.Create(os.ToUpperInvariant()));
        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { uri.AbsoluteUri }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void On_windows_the_address_itself_goes_to_the_shell_association_with_no_command_line()
    {
        Assert.True(OpenAddress.TryParse("https://example.com/x", out var uri));
        // With UseShellExecute on, FileName may be an address, and Windows picks the program
        // registered for it.
        var psi = OpenAddress.StartInfoFor(uri, OSPlatform.Windows);
        Assert.Equal("https://example.com/x", psi.FileName);
        Assert.True(psi.UseShellExecute);
        Assert.Empty(psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("io.furrow.game", true)]
    [InlineData("com.example_2.app", true)]
    [InlineData("", false)]
    [InlineData("io..furrow", false)]
    [InlineData(".io.furrow", false)]
    [InlineData("io.furrow.", false)]
    [InlineData("io.furrow&x=1", false)]
    [InlineData("io.furrow#frag", false)]
    [InlineData("io furrow", false)]
    public void The_package_identifier_accepts_only_reverse_domain_names(string id, bool valid)
    {
        Assert.Equal(valid, AppInfo.IsValidIdentifier(id));
        // A refused assignment must leave the old identifier in place. Valid rows assign nothing,
        // so the default is expected in both cases and the process-wide value stays unchanged for
        // other tests.
        if (!valid) Assert.Throws<ArgumentException>(() => AppInfo.Identifier = id);
        Assert.Equal(AppInfo.DefaultIdentifier, AppInfo.Identifier);
    }

    [Fact]
    public void Quit_asks_the_world_to_end_the_run()
    {
        var world = new World();
        Assert.False(world.QuitRequested);
        // Quit is given no world, so it has to find the one just created by itself.
        AppInfo.Quit();
        Assert.True(world.QuitRequested);
    }
}
