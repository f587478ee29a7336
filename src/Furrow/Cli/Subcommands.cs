using System.CommandLine;

namespace Furrow.Cli;

/// <summary>The subcommands of <c>furrow</c>. A new subcommand is one more line here.</summary>
internal static class Subcommands
{
    public static IEnumerable<Command> Create()
    {
        yield return PrefsSoakCommand.Create();
        yield return PlaySoakCommand.Create();
        yield return Furrow.Verify.VerifyCommand.Create();
        yield return IconCommand.Create();
    }
}
