using BenchmarkDotNet.Running;

namespace Runbound.Bench;

/// <summary>Runs the benchmarks named on the command line (for example: --filter *Frame* --job short).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
