using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>
/// The gameplay screen laid out over the chase view of the real "GamePlay" level at every supported window size:
/// the road ahead (up to its vanishing point) and the bike stay in sight, clear of the dashboard and controls.
/// </summary>
public class DashboardLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(1280, 1024)]
    public void The_road_ahead_and_the_bike_stay_clear_of_the_dashboard(int width, int height)
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        var size = new Vector2(width, height);
        run.Host.Runtime.ScreenSize = size;
        run.Host.Step();
        run.Host.Runtime.Service<WidgetSystem>().Layout(size);

        var view = SceneObject.FindFirst<BikeCamera>()!.GetComponent<Camera>()!;
        var bike = SceneObject.FindWithTag(BikeCamera.PlayerTag)!.Transform;
        var ahead = Vector3.Normalize(new Vector3(bike.Forward.X, 0f, bike.Forward.Z));
        var widgets = run.Gameplay.SceneObject.GetComponentsInChildren<Widget>()
            .Where(w => w.IsActiveAndEnabled && w.SceneObject != run.Gameplay.SceneObject && w is not TextLabel { Text.Length: 0 })
            .ToList();

        Vector2 OnScreen(Vector3 world) { var p = view.WorldToScreenPoint(world, size); return new(p.X, p.Y); }
        void AssertClear(Vector2 p, string what)
        {
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
            var over = widgets.FirstOrDefault(w => w.ScreenRect.Contains(p));
            Assert.True(over == null, $"{what} at ({p.X:F0}, {p.Y:F0}) lies under '{over?.SceneObject.Name}' in a {width}x{height} window");
        }

        // the road's centre line from just past the bike to far ahead, and a little either side of the far end
        foreach (float d in new[] { 6f, 10f, 20f, 40f, 80f, 160f, 320f })
            AssertClear(OnScreen(bike.Position + ahead * d), $"the road {d} m ahead");
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        foreach (float s in new[] { -6f, 6f })
            AssertClear(OnScreen(bike.Position + ahead * 200f + side * s), "the road's far end");
        // the bike from its wheels to the rider's helmet
        foreach (float up in new[] { -0.4f, 0.5f, 1.2f, 1.6f })
            AssertClear(OnScreen(bike.Position + Vector3.UnitY * up), $"the bike {up} m above its origin");
    }
}
