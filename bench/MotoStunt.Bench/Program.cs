using BenchmarkDotNet.Running;

namespace MotoStunt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*FrameLoop*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
