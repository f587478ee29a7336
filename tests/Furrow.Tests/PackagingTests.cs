/*
 * Checks the icon command and the Linux package from outside, by starting processes and looking at
 * what they leave behind. Icons are made through CliProcess and read back with WindowPng. The
 * package test builds the archive with the packaging script, unpacks it and starts the game in a
 * bare environment; its build, unpack and validator steps go through Run, which turns a timeout or
 * a non-zero exit code into a failure.
 */
using System.Diagnostics;

namespace Furrow.Tests;

/// <summary>The game's icon and the player package built from a clean publish.</summary>
public class PackagingTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_written_at_the_asked_size(int size)
    {
        using var dir = new CliTempDir();
        var file = dir.File("icon.png");
        var r = CliProcess.Run("icon", file, "--size", size.ToString());
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = WindowPng.Load(file);
        Assert.Equal(size, png.Width);
        Assert.Equal(size, png.Height);
        // A picture, not a filled square: sky, sun, soil and the red tractor all show.
        Assert.True(png.DistinctColours() > 6, $"only {png.DistinctColours()} colours");
        // Whole-number percentages scale the sampled box with the picture: at size 16 it covers x
        // 4 to 10 on the single row y 8. A size of 8 would put both y bounds at 4 and leave no
        // pixels to average.
        var body = png.Mean(size * 30 / 100, size * 54 / 100, size * 70 / 100, size * 62 / 100);
        Assert.True(body.R > 150 && body.G < 90, $"no red body where the tractor stands: {body}");
    }

    /// <summary>
    /// One value below the accepted range and one above it.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("5000")]
    public void An_icon_size_out_of_range_is_a_usage_error(string size)
    {
        using var dir = new CliTempDir();
        var r = CliProcess.Run("icon", dir.File("icon.png"), "--size", size);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("8 to 4096", r.Stderr);
        // A refused size must not leave a file behind either.
        Assert.False(File.Exists(dir.File("icon.png")));
    }

    /// <summary>
    /// The Linux package runs on a machine without the SDK: it is unpacked, started with an environment that has no
    /// dotnet on the path, and its desktop entry passes the validator when one is installed.
    /// </summary>
    [Fact]
    public void The_linux_package_runs_without_the_sdk()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return;
        using var dir = new CliTempDir();
        var root = CliResourcesTests.RepositoryRoot();
        var dist = Path.Combine(dir.Path, "dist");
        Run("bash", root, TimeSpan.FromMinutes(8), ("DIST_DIR", dist), Path.Combine(root, "packaging", "package.sh"), "linux-x64");

        // The version in the name is not known here, so a pattern finds the archive, and Single
        // also proves that just one was built.
        var tarball = Assert.Single(Directory.GetFiles(dist, "furrow-*-linux-x64.tar.gz"));
        var unpacked = Path.Combine(dir.Path, "unpacked");
        Directory.CreateDirectory(unpacked);
        // The default tuple has a null Key, which tells Run to add no environment variable.
        Run("tar", dir.Path, TimeSpan.FromMinutes(1), default, "-xzf", tarball, "-C", unpacked);
        var game = Assert.Single(Directory.GetDirectories(unpacked));
        foreach (var f in new[] { "furrow", "furrow.desktop", "install.sh", "INSTALL.txt", "libraylib.so", "icons/hicolor/256x256/apps/furrow.png", "Resources/DataAssets/C_TractorSelection.json" })
            Assert.True(File.Exists(Path.Combine(game, f)), $"{f} is missing from the package");

        var psi = new ProcessStartInfo(Path.Combine(game, "furrow")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--version");
        // Cleared before the two variables are set, so that nothing inherited, such as
        // DOTNET_ROOT, can lead the game to an installed runtime.
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = dir.Path;
        using (var p = Process.Start(psi)!)
        {
            string stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(30_000));
            Assert.Equal(0, p.ExitCode);
            Assert.Matches(@"^furrow \d+\.\d+\.\d+", stdout);
            // Ties the program's version to the folder's name: "furrow 1.2.3" needs a folder
            // ending in "1.2.3-linux-x64".
            Assert.EndsWith(stdout.Trim()["furrow ".Length..] + "-linux-x64", game);
        }

        if (File.Exists("/usr/bin/desktop-file-validate"))
            Run("desktop-file-validate", game, TimeSpan.FromSeconds(30), default, Path.Combine(game, "furrow.desktop"));
    }

    /// <summary>
    /// Runs a program to its end and fails with its whole output if the exit code is not 0.
    /// </summary>
    static void Run(string file, string cwd, TimeSpan limit, (string Key, string Value) env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env.Key != null) psi.Environment[env.Key] = env.Value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a child that fills an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            // The whole tree, because a script's child processes would otherwise outlive it.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {limit}.");
        }
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} exited {p.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
    }
}
