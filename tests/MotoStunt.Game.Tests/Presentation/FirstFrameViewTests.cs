using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The real "GamePlay" level's first drawn frame, after a start and after a restart: the chase view is in place and the dashboard filled.</summary>
public class FirstFrameViewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_drawn_frame_shows_the_chase_view_and_a_filled_dashboard(bool afterRestart)
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        if (afterRestart)
        {
            run.Host.RunSeconds(2f);
            run.Host.Scenes.LoadNow(GamePlayScene.Name);
        }
        run.Host.Step();

        var camera = SceneObject.FindFirst<BikeCamera>()!;
        var bike = SceneObject.FindWithTag(BikeCamera.PlayerTag)!;
        var cam = camera.Transform;
        Assert.Same(bike.GetComponent<BikeControl>(), camera.Bike);
        Assert.Equal(camera.Angle, cam.EulerAngles.X, 0.01f);
        // behind the bike at the chase distance from the look point above it, looking at that point
        var lookPoint = bike.Transform.Position + new Vector3(0f, camera.height, 0f);
        Assert.Equal(camera.distance, Vector3.Distance(cam.Position, lookPoint), 0.05f);
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
        Assert.True(Vector3.Dot(Vector3.Normalize(lookPoint - cam.Position), forward) > 0.999f, "the camera does not look at the bike");
        Assert.Equal("0", camera.BikeUI.speedText!.Text);
        Assert.False(string.IsNullOrEmpty(camera.BikeUI.GearText!.Text));
    }
}
