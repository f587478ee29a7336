using BenchmarkDotNet.Running;

namespace Furrow.Bench;

public static class BenchProgram
{
    // Every benchmark class in this assembly is listed; pick with --filter, e.g. --filter '*CoreFrame*' --job short.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
