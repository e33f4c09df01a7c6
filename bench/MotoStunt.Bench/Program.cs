using BenchmarkDotNet.Running;

namespace MotoStunt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*FrameLoop*'
    // where the rider's frame goes, part by part, against the ride without it: ... -- --rider-costs
    // the first bike's ride figures: dotnet run -c Release --project bench/MotoStunt.Bench -- --ride
    // the first level headless with the scripted rider, as a multiple of real time: ... -- --headless-ride [rides]
    // start-up time and memory against a bare window (builds both, runs under a virtual display): bench/startup.sh
    // loading each level against the empty scene: dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*LevelLoad*'
    // draw calls of every level (a window): xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --level-draws
    // the drawing benchmark needs a window: xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --drawing
    // spoilt level files, catalogues, settings files and command lines (10 000 each, seeded): ... -- --bad-input [count] [seed]
    // 1000 loads of the real scenes headless, for growth in objects, bodies, meshes, sound sources and heap: ... -- --scene-loads [count]
    // the restart key against loading the level (headless, or drawn with --window under xrun): ... -- --restart [level] [restarts] [--window]
    // a playing process killed 1000 times at random moments, its store checked after each: ... -- --store-kills [count] [seed]
    // the soak, 30 minutes of game time through the menus and every level: ... -- --soak [--minutes N]
    // a level played through outages of its disk, every fault at every step of a save: ... -- --store-outages
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--soak")
        {
            Environment.ExitCode = Reliability.SoakRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--store-outages")
        {
            Environment.ExitCode = Reliability.StoreOutagesRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--store-kills")
        {
            Environment.ExitCode = Reliability.StoreKillsRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--scene-loads")
        {
            Environment.ExitCode = Reliability.SceneLoadRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--bad-input")
        {
            Environment.ExitCode = Reliability.BadInputRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--restart")
        {
            Environment.ExitCode = Level.RestartRun.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--rider-costs")
        {
            Environment.ExitCode = Presentation.RiderCostBreakdown.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--ride")
        {
            Environment.ExitCode = Bike.RideFigures.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--headless-ride")
        {
            Environment.ExitCode = Level.HeadlessRide.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--startup")
        {
            Environment.ExitCode = Startup.StartupRace.Run(args);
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
