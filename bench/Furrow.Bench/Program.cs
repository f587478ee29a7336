using BenchmarkDotNet.Running;

namespace Furrow.Bench;

public static class BenchProgram
{
    // Every benchmark class in this assembly is listed; pick with --filter, e.g. --filter '*CoreFrame*' --job short.
    // `first-minute LEVEL [SECONDS]` instead tells what the slowest frames of a level's first minute were made of.
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "first-minute") { Environment.ExitCode = FirstMinute.Run(args[1..]); return; }
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
