using BenchmarkDotNet.Running;

namespace NightSiege.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher: --filter *Name*);
/// <c>--frame-allocations</c> runs the quick headless check of steady frames instead.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-allocations")
        {
            FrameAllocations.Run(args.Length > 1 ? args[1] : "");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
