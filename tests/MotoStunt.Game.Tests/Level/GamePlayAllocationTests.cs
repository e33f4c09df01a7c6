using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class GamePlayAllocationTests
{
    [Theory]
    [InlineData(3f, 40)]                         // the first straight, before the booster
    [InlineData(FlatTrackScene.BrakerZ + 8f, 30)] // after the booster and braker, before the finish
    public void Steady_play_on_the_level_allocates_nothing_per_frame(float fromZ, int frames)
    {
        using var run = new GamePlayRun();
        run.Host.Press(Key.W); // ride on
        // entering a volume, the start delay's end and first uses may allocate once; steady play may not
        Assert.True(run.Host.RunUntil(() => run.Player.Transform.Position.Z > fromZ, 15f));
        var rt = run.Host.Runtime;
        var clock = run.Manager.SceneObject.GetComponent<RunClock>()!;
        float clockBefore = clock.Elapsed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rt.Frame(HeadlessHost.DefaultFrameTime); // the frame loop without the host's script
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var z = run.Player.Transform.Position.Z;
        Assert.True(run.Manager.gameStarted && !run.Manager.RunEnded, $"the run ended at {z}");
        Assert.True(z < (fromZ < FlatTrackScene.BoosterZ ? FlatTrackScene.BoosterZ - 3f : FlatTrackScene.FinishZ - 1f), $"the window reached {z}");
        Assert.True(clock.Elapsed > clockBefore + 0.3f, "the run clock ran through the window");
        Assert.Equal(0, allocated);
    }
}
