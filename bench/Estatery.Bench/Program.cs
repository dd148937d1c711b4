/*
 * Picks a tool by the first argument, matched case-sensitively, and hands it the remaining ones;
 * anything unmatched goes whole to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Estatery.Simulation;
using Estatery.Engine;

namespace Estatery.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sim")
        {
            // The headless games have no use for debug lines; they would only cost time.
            Log.DebugEnabled = false;
            return SimTool.Run(args[1..], Console.Out, Console.Error);
        }
        if (args.Length > 0 && args[0] == "window") return WindowTool.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "server") return ServerBench.Run(args[1..], Console.Out);
        // Needs a second argument: "server-host" alone falls through to the benchmark switcher.
        if (args.Length > 1 && args[0] == "server-host") return ServerBench.Host(args[1], Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
