using BenchmarkDotNet.Running;

namespace SmallHours.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/SmallHours.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
