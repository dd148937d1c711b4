using BenchmarkDotNet.Running;
using Estatery.Bench.Sim;

namespace Estatery.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sim") return SimTool.Run(args[1..], Console.Out, Console.Error);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
