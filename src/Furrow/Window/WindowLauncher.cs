using Furrow.Cli;

namespace Furrow.Window;

/// <summary>Opens the game's window and runs it until it is closed.</summary>
public static class WindowLauncher
{
    public static int Run(GameOptions options)
    {
        Console.Error.WriteLine("The window is not available in this build; use --headless.");
        return 1;
    }
}
