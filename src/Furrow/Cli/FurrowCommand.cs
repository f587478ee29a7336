using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Furrow.Headless;
using Furrow.Window;

namespace Furrow.Cli;

/// <summary>The <c>furrow</c> command line: the game's options, its subcommands, and what a bad line gets.</summary>
public static class FurrowCommand
{
    /// <summary>The exit code of a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Builds the command tree: the game's options on the root, then the subcommands.</summary>
    public static RootCommand Build()
    {
        var seconds = new Option<float?>("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = ParseSeconds };
        var root = new RootCommand("Furrow: a 3D farming game. Plough, sow and harvest, tend cattle and fly drones across 50 timed levels.")
        {
            new Option<bool>("--headless") { Description = "Run without a window, frames as fast as they go." },
            NotBlank(new Option<string?>("--scene") { Description = "Start in this scene (a game scene or a sandbox).", HelpName = "NAME" }),
            new Option<LevelChoice?>("--level")
            {
                Description = "Play this level: farming:1-20, cattle:1-10 or drone:1-20.",
                HelpName = "MODE:N",
                CustomParser = ParseLevel,
            },
            NotBlank(new Option<string?>("--level-file")
            {
                Description = "Play a level from a file of your own (see docs/levels.md), outside the progression: no coins, no unlocks.",
                HelpName = "FILE",
            }),
            seconds,
            NotBlank(new Option<string?>("--data-dir") { Description = "Keep preferences and the log here instead of the user's data directory.", HelpName = "DIR" }),
            new Option<bool>("--stats") { Description = "At exit print: frames=N sim_ms_p50=X sim_ms_p99=Y sim_ms_max=M sim_ms_warm_p50=W alloc_bytes_per_frame=Z" },
            new Option<(int Width, int Height)?>("--size")
            {
                Description = "Window size in pixels (default 1280x720).",
                HelpName = "WxH",
                CustomParser = ParseSize,
            },
            new Option<bool>("--fullscreen") { Description = "Open the window full screen." },
            NotBlank(new Option<string?>("--screenshot") { Description = "Save a picture of the window to FILE, then quit.", HelpName = "FILE" }),
            new Option<bool>("--autoplay") { Description = "Let the game play itself (demonstrations and window tests)." },
            NotBlank(new Option<string?>("--record-audio") { Description = "Write the game's sound to FILE.wav, with a marker where each sound starts.", HelpName = "FILE" }),
        };
        foreach (var o in root.Options)
            if (o is VersionOption version) version.Action = new PrintVersion();
        root.Validators.Add(static r =>
        {
            // Autoplay plays a level's solution: without a level there is nothing for it to play.
            bool autoplay;
            try { autoplay = r.GetValue<bool>("--autoplay"); }
            catch (InvalidOperationException) { return; } // "--autoplay=maybe" has an error of its own already
            if (autoplay && r.GetResult("--level") == null && r.GetResult("--level-file") == null)
                r.AddError("--autoplay needs --level MODE:N, the level to play (for example --autoplay --level farming:1).");
        });
        root.Validators.Add(static r =>
        {
            // A level file names its own level and opens in its scene.
            if (r.GetResult("--level-file") == null) return;
            foreach (var other in new[] { "--level", "--scene" })
                if (r.GetResult(other) != null) r.AddError($"--level-file names its own level; leave out {other}.");
        });
        foreach (var c in Subcommands.Create()) root.Subcommands.Add(c);
        root.SetAction(static result =>
        {
            // Listening before anything else, so that a signal during start-up or the window's opening still saves.
            using var signals = TerminationSignals.Install();
            var options = ToOptions(result);
            var cfg = result.InvocationConfiguration;
            // A level file is read and its level built once without a window first: a fault is reported before any
            // window opens.
            if (options.LevelFile is { } path)
            {
                var file = OpenLevelFile(options, path, cfg.Error);
                if (file == null) return UsageExitCode;
                options = options with { LevelMode = file.Mode, LevelNumber = file.Level };
            }
            return options.Headless ? HeadlessRunner.Run(options, cfg.Output, cfg.Error, signals) : WindowLauncher.Run(options, signals);
        });
        return root;
    }

    /// <summary>The game's own version, whichever program hosts the parser.</summary>
    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"furrow {GameSession.Version}");
            return 0;
        }
    }

    /// <summary>Opens and checks a level file and makes it the level played; null (the fault on <paramref name="error"/>) when it cannot be played.</summary>
    static Furrow.Verify.LevelFile? OpenLevelFile(GameOptions options, string path, TextWriter error)
    {
        string? fault;
        Furrow.Verify.LevelFile? file = null;
        try
        {
            file = Furrow.Verify.LevelFile.OpenAndCheck(path);
            fault = options.Autoplay && file.Route.Count == 0 ? $"{file.Name}: --autoplay plays the file's \"route\", and it has none." : null;
        }
        catch (Furrow.Game.Layout.LayoutException e)
        {
            fault = e.Message;
        }
        if (fault != null)
        {
            error.WriteLine(fault);
            GameSession.LogStartFailure(options, fault);
            return null;
        }
        file!.StandIn();
        return file;
    }

    static Option<string?> NotBlank(Option<string?> option)
    {
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError($"{option.Name} needs a value.");
        });
        return option;
    }

    /// <summary>
    /// How the line is read: an argument starting with @ is itself (a scene or folder name), not the name of a file
    /// of more arguments to read in.
    /// </summary>
    static readonly ParserConfiguration Reading = new() { ResponseFileTokenReplacer = null };

    public static ParseResult Parse(params string[] args) => Build().Parse(args, Reading);

    /// <summary>The game options of a parse without errors.</summary>
    public static GameOptions ToOptions(ParseResult result)
    {
        var level = result.GetValue<LevelChoice?>("--level");
        var size = result.GetValue<(int Width, int Height)?>("--size");
        return new GameOptions
        {
            Headless = result.GetValue<bool>("--headless"),
            Scene = result.GetValue<string?>("--scene"),
            LevelMode = level?.Mode,
            LevelNumber = level?.Number ?? 0,
            LevelFile = result.GetValue<string?>("--level-file"),
            Seconds = result.GetValue<float?>("--seconds"),
            DataDir = result.GetValue<string?>("--data-dir"),
            Stats = result.GetValue<bool>("--stats"),
            SizeGiven = size != null,
            Width = size?.Width ?? 1280,
            Height = size?.Height ?? 720,
            Fullscreen = result.GetValue<bool>("--fullscreen"),
            ScreenshotFile = result.GetValue<string?>("--screenshot"),
            Autoplay = result.GetValue<bool>("--autoplay"),
            RecordAudioFile = result.GetValue<string?>("--record-audio"),
        };
    }

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the command line. A line that cannot be understood gets the errors and the usage on
    /// <paramref name="error"/> and exit code 2.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var result = Build().Parse(args, Reading);
        if (result.Errors.Count > 0)
        {
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageExitCode;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    static LevelChoice? ParseLevel(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return null;
        if (LevelChoice.TryParse(r.Tokens[0].Value, out var choice, out var message)) return choice;
        r.AddError("--level: " + message);
        return null;
    }

    static float? ParseSeconds(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s)) return s;
        r.AddError($"--seconds must be a positive number of seconds, not '{text}'.");
        return null;
    }

    static (int, int)? ParseSize(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        r.AddError($"--size must be WIDTHxHEIGHT in pixels, each 64 to 16384 (for example 1280x720), not '{text}'.");
        return null;
    }
}
