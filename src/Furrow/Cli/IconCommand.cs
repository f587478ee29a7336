/*
 * Builds the hidden icon subcommand; its action, run only when the command is invoked, checks the
 * size, passes path and size to GameIcon.Export and turns the outcome into the exit code.
 */
using System.CommandLine;
using Furrow.Window;

namespace Furrow.Cli;

/// <summary>
/// <c>furrow icon FILE [--size N]</c> (hidden): writes the game's icon as a PNG, for the packaging script's desktop
/// entry icons. No window is opened.
/// </summary>
internal static class IconCommand
{
    public const string Name = "icon";

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "The PNG file to write." };
        var size = new Option<int>("--size") { DefaultValueFactory = _ => 256, Description = "Width and height in pixels (8 to 4096).", HelpName = "N" };
        var command = new Command(Name, "Write the game's icon as a PNG file.") { Hidden = true };
        command.Arguments.Add(file);
        command.Options.Add(size);
        command.SetAction(result =>
        {
            int n = result.GetValue(size);
            string path = result.GetRequiredValue(file);
            // The option accepts any integer, so the range is enforced here, ends included: 8 and
            // 4096 pass, while 7 or 4097 returns 2 before the export is tried.
            if (n < 8 || n > 4096)
            {
                result.InvocationConfiguration.Error.WriteLine($"furrow icon: --size must be 8 to 4096 pixels, not {n}.");
                return 2;
            }
            // Set before the export so that raylib's info lines stay out of the console; its
            // warnings and errors still show.
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            // A false result becomes exit code 1, which a calling script can tell from the 2 of a
            // bad size.
            if (!GameIcon.Export(path, n))
            {
                result.InvocationConfiguration.Error.WriteLine($"furrow icon: could not write '{path}'.");
                return 1;
            }
            return 0;
        });
        return command;
    }
}
