using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A revive after riding off the test track's edge at speed: the bike stands at rest on solid ground with room ahead,
/// the dashboard reads 0 at once and the wheels no longer spin, so it does not fall again.
/// </summary>
public class ReviveTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Key.Right, 100f)]
    [InlineData(Key.Left, 120f)]
    public void A_revive_after_riding_off_the_edge_stands_the_bike_at_rest_with_room_ahead_and_the_dashboard_at_0(Key side, float speed)
    {
        using var f = new BikeFixture(GamePlayScene.Name);
        var b = f.Bike;
        var gm = GameManager.Instance!;
        var handler = b.GetComponent<PlayerHandler>()!;
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => b.speed >= speed, 15f));
        f.Hold(side);
        Assert.True(f.RunUntil(() => gm.GameOverShown, 10f), "never fell off");
        f.Release(side);
        f.Release(Key.Up);
        float fellAt = b.speed, spinAt = b.Wheels[1].collider.Rpm;
        gm.PlayerRevive();
        // at once, before the next step
        Assert.Equal(0f, b.speed);
        foreach (var w in b.Wheels) Assert.Equal(0f, w.collider.Rpm);
        f.Frames(1);
        var ui = f.Camera.GetComponent<BikeCamera>()!.BikeUI;
        output.WriteLine($"fell at speed {fellAt:0}; revived at {b.Transform.Position}, heading {b.Transform.Forward}; dashboard \"{ui.speedText!.Text}\"; rear wheel at {spinAt:0} rpm before, {b.Wheels[1].collider.Rpm:0.00} after a frame");
        Assert.Equal("0", ui.speedText!.Text);
        // the wheels only settle with the bike: less than a turn every few seconds
        foreach (var w in b.Wheels) Assert.InRange(w.collider.Rpm, -5f, 5f);
        // solid ground under the bike and a bike's length ahead of it along its heading
        var at = b.Transform.Position;
        var ahead = Vector3.Normalize(new Vector3(b.Transform.Forward.X, 0f, b.Transform.Forward.Z));
        for (float d = 0f; d <= PlayerHandler.RoomAhead; d += 0.5f)
            Assert.True(Physics.Raycast(at + ahead * d + Vector3.UnitY, -Vector3.UnitY, out _, 3f, Layers.DefaultRaycastMask, b.Body, hitTriggers: false),
                $"no ground {d} m ahead");
        // it stays there at rest, on its wheels, and the run goes on
        f.Run(2f);
        Assert.True(b.speed < 1f, $"rolled off at speed {b.speed}");
        Assert.False(gm.RunEnded);
        Assert.True(handler.SafePosition.Y > TestTrack.FailHeight);
        Assert.True(b.Wheels[0].collider.IsGrounded && b.Wheels[1].collider.IsGrounded);
    }
}
