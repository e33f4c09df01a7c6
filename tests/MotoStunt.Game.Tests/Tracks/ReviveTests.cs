/*
 * Rides a real level headless until the bike leaves the track, revives it and checks where it
 * stands. One theory method runs once per row of the fall table: it steers the bike by key input,
 * waits for the game-over screen, calls the revive, then compares the bike's body and transform
 * with the track's centre line. The progress read at the moment of the fall is the yardstick for
 * the checks that follow, so it has to be taken before the revive. A last stretch of simulated
 * time shows that the run continues.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Tracks;

public class ReviveTests
{
    public static readonly TheoryData<int, string> Falls = new()
    {
        // the level, and how the bike leaves it: ridden off the road's edge, or too slowly into a gap
        { 3, "off the edge" },
        { 12, "into the gap" },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_revive_puts_the_bike_on_the_centre_line_at_the_last_revive_point_it_passed_facing_along_the_line_at_rest(int level, string fall)
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        using var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Load(LevelViewScenes.NameOf(level, mid: false));
        var gm = GameManager.Instance!;
        var bike = LevelManager.instance!.player!;
        var handler = bike.GetComponent<PlayerHandler>()!;
        var line = LevelManager.instance.ActiveTrack!.centreLine!;
        var definition = LevelLibrary.Load(level).Level!;

        // Only ever grows, because the loop keeps the larger of the old value and the new
        // projection; a bike sliding backwards does not lower it.
        float passed = 0f;
        var speed = bike.GetComponent<MotoStunt.Game.Bike.BikeControl>()!;
        while (!gm.RunEnded && host.Runtime.Clock.RealTime < 60f)
        {
            float at = line.Project(bike.Transform.Position, passed, 30f);
            passed = MathF.Max(passed, at);
            // Steering right is held back until 60 m, so there is road behind the bike to be
            // revived on.
            bool offEdge = fall == "off the edge" && at > 60f;
            // too slow to clear a gap: 25 at most
            host.Input.SetKey(Key.Up, fall == "into the gap" ? speed.speed < 25f : speed.speed < 60f);
            host.Input.SetKey(Key.Right, offEdge);
            host.Step(0.02f);
        }
        Assert.True(gm.RunEnded, "the bike never left the track");
        host.Input.SetKey(Key.Up, false);
        host.Input.SetKey(Key.Right, false);
        // Read before the revive, since the expected point is worked out from the progress at the
        // fall.
        float reached = handler.LineProgress;
        Assert.True(host.RunUntil(() => gm.GameOverShown, 5f));

        gm.PlayerRevive();
        var body = bike.GetComponent<RigidBody>()!;
        int i = line.LastRevivePoint(reached);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        var p = bike.Transform.Position;
        Assert.Equal(line.Point(i).X, p.X, 2);
        Assert.Equal(line.Point(i).Z, p.Z, 2);
        Assert.InRange(p.Y - line.Point(i).Y, 0.5f, 1.2f);
        var f = bike.Transform.Forward;
        // Atan2(X, Z) gives 0 degrees along +Z and 90 along +X. Comparing through the angle
        // difference avoids a false mismatch where headings wrap.
        Assert.Equal(0f, MathUtil.DeltaAngle(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, line.Heading(i)), 1);
        Assert.True(line.IsRevivePoint(i) && line.IsSolid(i));
        Assert.True(line.Distance(i) <= reached, $"revived at {line.Distance(i)} m, ahead of the {reached} m passed");
        // the gap the bike fell into: the first whose far side it had not reached
        var gap = definition.Pieces.OfType<GapPiece>().FirstOrDefault(g => g.StartDistance + g.Length + g.Gap >= reached);
        // For a gap piece with start 100, length 5 and gap 10, any progress up to 115 selects it.
        // The edge fall must select none, so its level may have no gap ending further on.
        Assert.Equal(fall == "into the gap", gap != null);
        if (gap != null) Assert.True(line.Distance(i) <= gap.StartDistance - gap.RunUp + 0.01f, $"revived {line.Distance(i)} m along, inside the gap's run-up");
        else Assert.True(reached - line.Distance(i) < TrackCursor.SampleSpacing + 0.01f, $"revived at {line.Distance(i)} m, well before the {reached} m passed");

        // the revived run goes on: standing still on the line, the bike stays in play
        host.RunSeconds(2f, 0.02f);
        Assert.False(gm.RunEnded);
        Assert.True(gm.gameStarted);
    }
}
