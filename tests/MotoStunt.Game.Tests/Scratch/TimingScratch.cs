/*
 * Measures what parts of the rider's animation cost per frame. Make builds a bike on a long
 * street, switches one part off according to the mode and gets the bike moving; Time then runs
 * frames and prints the mean for each mode. The figures are only printed, not asserted.
 */
using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Scratch;

public class TimingScratch(ITestOutputHelper o)
{
    HeadlessHost Make(int mode)
    {
        var host = new HeadlessHost();
        BikeControl? b = null;
        host.Scenes.Register("S", _ =>
        {
            new SceneObject("Main Camera") { Tag = "MainCamera" };
            var ground = new SceneObject("Ground") { Tag = BikeTemplates.StreetTag };
            ground.Transform.Position = new Vector3(0f, -0.5f, 5000f);
            // The top face lies at y = 0, and the street runs from z = -1000 to 11000, leaving
            // room for a long ride straight ahead.
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 12000f);
            b = BikeTemplates.Spawn(BikeTemplates.First, Vector3.Zero).GetComponent<BikeControl>();
        });
        host.Load("S");
        var anim = b!.GetComponent<BikeAnimation>()!;
        // Mode 1 matches none of these lines and is the full-cost baseline; the others each remove
        // something from it.
        if (mode == 0) { anim.Enabled = false; anim.player!.SetActive(false); }
        if (mode == 2) { anim.RiderAnimator!.Enabled = false; }
        if (mode == 3) { anim.RiderAnimator!.IKPass = false; }
        if (mode == 4) { foreach (var rb in anim.player!.GetComponentsInChildren<RigidBody>()) rb.Enabled = false; }
        host.Press(Key.Up);
        host.RunSeconds(3f, 0.02f);
        // The host is handed over still running with the key held; the caller must dispose it.
        return host;
    }

    [Fact]
    public void Time()
    {
        // Every mode comes round twice, so drift between the rounds shows up as differing figures
        // for one mode.
        foreach (int mode in new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4 })
        {
            using var h = Make(mode);
            // Warm-up frames stay outside the stopwatch.
            for (int i = 0; i < 2000; i++) h.Runtime.Frame(0.02f);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 5000; i++) h.Runtime.Frame(0.02f);
            o.WriteLine($"mode {mode}: {sw.Elapsed.TotalMicroseconds / 5000:F2} us");
        }
    }
}
