using BenchmarkDotNet.Running;
using SmallHours.Bench.SideBySide;

namespace SmallHours.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/SmallHours.Bench -- --filter '*'
    // dotnet run -c Release --project bench/SmallHours.Bench -- side-by-side
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "side-by-side") return SideBySideCommand.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
