using BenchmarkDotNet.Running;
using Runbound.Bench.Course;

namespace Runbound.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (for example: --filter *Frame* --job short), or with
/// <c>--alloc-check [seed]</c> the exact allocation check of steady test-course frames (the bots' race drawn from
/// the seed; a fixed one by default), or with <c>--alloc-check-course &lt;course&gt;</c> that of a minute of any course's
/// frames (a course folder name such as <c>Worm</c>, or a course file).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--alloc-check")
        {
            if (args.Length == 1) return TestCourseFrameBenchmark.RunAllocationCheck(Console.Out);
            if (args.Length == 2 && int.TryParse(args[1], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out var seed))
                return TestCourseFrameBenchmark.RunAllocationCheck(Console.Out, seed);
            Console.Error.WriteLine("--alloc-check takes at most one argument, the bots' seed (an integer).");
            return 2;
        }
        if (args.Length >= 1 && args[0] == "--alloc-check-course")
        {
            if (args.Length == 2) return CourseFrameBenchmark.RunAllocationCheck(Console.Out, args[1]);
            Console.Error.WriteLine("--alloc-check-course takes one argument, a course folder name or a course file.");
            return 2;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
