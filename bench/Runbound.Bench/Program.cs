using BenchmarkDotNet.Running;
using Runbound.Bench.Course;

namespace Runbound.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (for example: --filter *Frame* --job short), or with
/// <c>--alloc-check</c> the exact allocation check of steady test-course frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--alloc-check") return TestCourseFrameBenchmark.RunAllocationCheck(Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
