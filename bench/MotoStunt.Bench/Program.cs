using BenchmarkDotNet.Running;

namespace MotoStunt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*FrameLoop*'
    // the first bike's ride figures: dotnet run -c Release --project bench/MotoStunt.Bench -- --ride
    // loading each level against the empty scene: dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*LevelLoad*'
    // draw calls of every level (a window): xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --level-draws
    // the drawing benchmark needs a window: xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --drawing
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--ride")
        {
            Environment.ExitCode = Bike.RideFigures.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--level-draws")
        {
            Environment.ExitCode = Drawing.LevelDrawCalls.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--drawing")
        {
            Environment.ExitCode = Drawing.DrawingBench.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
