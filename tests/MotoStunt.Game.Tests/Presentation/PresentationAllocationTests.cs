using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The camera, the dashboard and the police lights make no garbage in steady play.</summary>
[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class PresentationAllocationTests
{
    [Fact]
    public void Chasing_a_moving_bike_with_the_dashboard_and_police_lights_allocates_nothing_per_frame()
    {
        Hud? hud = null;
        using var f = new RideFixture(extra: r =>
        {
            hud = HudScreen.BuildScreen(r.Camera);
            var red = new SceneObject("Red", r.Bike.Transform).AddComponent<Light>();
            var blue = new SceneObject("Blue", r.Bike.Transform).AddComponent<Light>();
            r.Bike.SceneObject.AddComponent(new PoliceLights { RedLights = new[] { red }, BlueLights = new[] { blue } });
        });
        var host = f.Host;
        // every speed and gear shown once, so their texts exist
        void Drive(int frame)
        {
            f.Bike.speed = frame % 200;
            f.Bike.motorRPM = frame * 37 % 6000;
            f.Bike.currentGear = frame / 20 % 6;
            f.Bike.powerShift = frame % 100;
            f.Body.Transform.Position += new System.Numerics.Vector3(0.01f, 0f, 0.2f);
            f.Body.Transform.Rotation = MathUtil.Euler(0f, frame * 0.5f, 0f);
        }
        for (int i = 0; i < 400; i++) { Drive(i); host.Step(); }

        // frames straight on the runtime: the host's input script is test machinery, not play
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) { Drive(i); f.Runtime.Frame(HeadlessHost.DefaultFrameTime); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.NotNull(hud);
    }
}
