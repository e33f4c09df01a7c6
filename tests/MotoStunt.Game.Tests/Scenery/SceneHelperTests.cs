/*
 * Tests small scene helpers: objects that hide or remove themselves after a delay, an object kept
 * across loads, and the gate switches. Scene registers a build callback as scene "S", loads it and
 * hands back the host with the object built; each test disposes of the host and moves time on by
 * running frames. The delays count game time, so they depend on Time.TimeScale. The last test uses
 * real level tracks and drives the gates by sending trigger messages by hand.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

public class SceneHelperTests
{
    /// <summary>
    /// The callback runs on every load of "S". The returned pair holds the object from the first
    /// load, so a later load does not change what the caller has.
    /// </summary>
    static (HeadlessHost, SceneObject) Scene(Func<SceneObject> build)
    {
        var host = new HeadlessHost();
        SceneObject made = null!;
        host.Scenes.Register("S", _ => made = build());
        host.Load("S");
        return (host, made);
    }

    /// <summary>Seconds of play, then whether the object shows: shown at 0, hidden from 2, shown again at 5, hidden from 7.</summary>
    public static TheoryData<float, bool> HideTimes => new() { { 1.9f, true }, { 2.1f, false }, { 4.9f, false }, { 6.9f, true }, { 7.1f, false } };

    /// <summary>
    /// The clock starts at the first showing and again at the showing at 5 seconds, so at 6.9 the
    /// object has been visible for 1.9 seconds and still shows, while at 7.1 it has passed its two
    /// seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(HideTimes))]
    public void An_object_that_hides_itself_hides_two_seconds_after_each_showing(float at, bool shown)
    {
        var (host, o) = Scene(() => { var x = new SceneObject("Notice"); x.AddComponent<SetFalseMe>(); return x; });
        using var _ = host;
        while (Time.Elapsed < MathF.Min(at, 5f) - 0.005f) host.Step();
        // Only times after 5 need the second showing; the others have been reached by the loop
        // above. The 0.005 margin in both loops keeps rounding in the summed frame times from
        // adding an extra frame.
        if (at > 5f)
        {
            o.SetActive(true);
            while (Time.Elapsed < at - 0.005f) host.Step();
        }
        Assert.Equal(shown, o.ActiveSelf);
    }

    [Fact]
    public void A_hiding_still_pending_when_the_object_is_hidden_otherwise_does_not_cut_the_next_showing_short()
    {
        var (host, o) = Scene(() => { var x = new SceneObject("Notice"); x.AddComponent<SetFalseMe>(); return x; });
        using var _ = host;
        host.RunSeconds(1f);
        o.SetActive(false);
        o.SetActive(true);
        // Now 2.5 seconds in: the first count would have ended at 2, but the second began at 1 and
        // ends at 3. The next 0.7 seconds lead to 3.2, past that end.
        host.RunSeconds(1.5f);
        Assert.True(o.ActiveSelf);
        host.RunSeconds(0.7f);
        Assert.False(o.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(0f, 0.05f, false)]
    public void An_object_removes_itself_after_its_time(float delay, float after, bool alive)
    {
        var (host, o) = Scene(() => { var x = new SceneObject("Spark"); x.AddComponent(new DestroyAfter { time = delay }); return x; });
        using var _ = host;
        host.RunSeconds(after);
        Assert.Equal(alive, o.IsAlive);
    }

    [Fact]
    public void With_time_stopped_the_delays_do_not_elapse()
    {
        SceneObject gone = null!;
        var (host, hidden) = Scene(() =>
        {
            gone = new SceneObject("Spark");
            gone.AddComponent(new DestroyAfter { time = 1f });
            var x = new SceneObject("Notice");
            x.AddComponent<SetFalseMe>();
            return x;
        });
        using var _ = host;
        Time.TimeScale = 0f;
        // Five seconds of frames would outlast both delays, of one and two seconds, if they
        // ignored the time scale.
        host.RunSeconds(5f);
        Assert.True(hidden.ActiveSelf);
        Assert.True(gone.IsAlive);
        Time.TimeScale = 1f;
        // The delays have to run in full from here, and 2.1 seconds covers the longer of them.
        host.RunSeconds(2.1f);
        Assert.False(hidden.ActiveSelf);
        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void A_kept_object_is_not_doubled_by_loading_its_scene_again_and_stays_when_switched_off_and_on()
    {
        var (host, first) = Scene(() => { var x = new SceneObject("Keeper"); x.AddComponent<DoNotDestroyOnLoad>(); return x; });
        using var _ = host;
        // Builds a second "Keeper", which has to give way to the first one.
        host.Load("S");
        host.Step();
        Assert.True(first.IsAlive);
        Assert.Single(SceneObject.FindAll<DoNotDestroyOnLoad>());
        Assert.Same(first.GetComponent<DoNotDestroyOnLoad>(), DoNotDestroyOnLoad.instance);
        // Switching the kept object off and on must not make it mistake itself for a duplicate.
        first.SetActive(false);
        host.Step();
        first.SetActive(true);
        host.Step();
        Assert.True(first.IsAlive);
        Assert.Same(first.GetComponent<DoNotDestroyOnLoad>(), DoNotDestroyOnLoad.instance);
    }

    [Fact]
    public void The_two_gate_switches_set_their_own_animators_open_flag_and_keep_their_own_last_instance()
    {
        Parking1 a = null!, b = null!;
        Parking2 c = null!;
        var (host, _) = Scene(() =>
        {
            a = new SceneObject("Gate A").AddComponent<Animator>().SceneObject.AddComponent<Parking1>();
            b = new SceneObject("Gate B").AddComponent<Animator>().SceneObject.AddComponent<Parking1>();
            c = new SceneObject("Doors").AddComponent<Animator>().SceneObject.AddComponent<Parking2>();
            return a.SceneObject;
        });
        using var __ = host;
        host.Step();
        // Of two switches of one type the later one, b, holds Instance. The calls below go to a
        // directly and must reach a's animator all the same.
        Assert.Same(b, Parking1.Instance);
        Assert.Same(c, Parking2.Instance);
        a.OpenGate(true);
        Assert.True(a.myAnim!.GetBool("Open"));
        Assert.False(b.myAnim!.GetBool("Open"));
        a.OpenGate(false);
        Assert.False(a.myAnim.GetBool("Open"));
    }

    /// <summary>Level, the gate's object, then a point of its moving part that rises (the boom) or swings ahead (the doors) as it opens.</summary>
    public static TheoryData<int, string, string> Gates => new() { { 1, "Gate", "Boom" }, { 4, "Doors", "Door L" }, { 4, "Doors", "Door R" } };

    /// <summary>
    /// The trigger messages are sent straight to the approach object, so the bike never has to
    /// move; it only supplies a collider on an object with the player's tag.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_on_a_track_opens_as_the_bike_comes_and_closes_behind_it(int level, string gateName, string partName)
    {
        var l = LevelLibrary.Load(level).Level!;
        SceneObject root = null!, bike = null!;
        var (host, _) = Scene(() =>
        {
            root = LevelTrack.Build(l);
            bike = new SceneObject("Bike") { Tag = GameTags.Player };
            bike.AddComponent<BoxCollider>();
            return root;
        });
        using var __ = host;
        var gate = root.Transform.FindDeep(gateName)!.SceneObject;
        var part = gate.Transform.FindDeep(partName)!.SceneObject.GetComponent<MeshRenderer>()!;
        var approach = gate.Transform.Parent!.FindDeep((gateName == "Gate" ? "gate" : "doors") + " Approach")!.SceneObject;
        var forward = gate.Transform.Forward;
        // Height of the part's highest point above the gate's origin, which grows as the boom
        // swings up.
        float Rise() { part.GetWorldBounds(out _, out var hi); return hi.Y - gate.Transform.Position.Y; }
        // Distance of the middle of the part's bounds from the gate along the gate's forward
        // direction, which grows as a door swings ahead.
        float Ahead() { part.GetWorldBounds(out var lo, out var hi); return Vector3.Dot((lo + hi) / 2f - gate.Transform.Position, forward); }
        // the gate's switch takes its animator when it starts
        host.Step();
        // Measured before the trigger is sent, as the reference for both opening and closing.
        float closedRise = Rise(), closedAhead = Ahead();
        var collider = bike.GetComponent<BoxCollider>()!;
        approach.SendTriggerEnter(collider);
        host.RunSeconds(GatePiece.OpenSeconds / 2f);
        float halfway = gateName == "Gate" ? Rise() : Ahead();
        // Together with the half before it this makes 1.5 times the opening time, so the movement
        // is over when the final position is read.
        host.RunSeconds(GatePiece.OpenSeconds);
        // The halfway reading must lie clear of both ends for the boom, so a gate that jumps open
        // in one frame fails. For the doors it need only have left the closed position.
        if (gateName == "Gate") Assert.True(Rise() > closedRise + 3f && halfway > closedRise + 0.5f && halfway < Rise() - 0.5f, $"boom rose {closedRise} → {halfway} → {Rise()}");
        else Assert.True(Ahead() > closedAhead + 2f && halfway > closedAhead + 0.3f, $"door went {closedAhead} → {halfway} → {Ahead()} ahead");
        approach.SendTriggerExit(collider);
        // A fifth more than the opening time, so that the part has come to rest before it is
        // compared with its closed position.
        host.RunSeconds(GatePiece.OpenSeconds * 1.2f);
        Assert.Equal(closedRise, Rise(), 2);
        Assert.Equal(closedAhead, Ahead(), 2);
    }
}
