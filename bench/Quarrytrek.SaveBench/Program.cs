/*
 * Hands the command line to BenchmarkDotNet, which picks this assembly's benchmarks to run.
 */
using BenchmarkDotNet.Running;

namespace Quarrytrek.SaveBench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, SaveFormatBenchmarks.Config());
}
