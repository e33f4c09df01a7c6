/*
 * Times one ride down a straight road with different parts of the rider switched off, to show what
 * they cost per frame. Run builds a Ride per mode, each with its own host and three seconds of
 * warm-up, then drives them in turn for twelve rounds and keeps each one's fastest. Afterwards the
 * whole rider's animator pass and crash ray are timed in tight loops, outside any frame.
 */
using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Bench.Presentation;

/// <summary>
/// Where the rider's frame goes: the straight of <see cref="RiderBench"/> ridden side by side with the rider off,
/// whole, and with one part of it switched off at a time (the hand and foot bend, the controller's pose, both,
/// the crash ray, the ragdoll joints, the ragdoll bodies), each as a ratio to the ride without the rider, the
/// best of twelve rounds of 20 000 frames; then the animator's pass and the crash ray alone.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --rider-costs
/// </summary>
public static class RiderCostBreakdown
{
    const float Step = 0.02f;

    sealed class Ride
    {
        public readonly HeadlessHost Host = new();
        public readonly BikeControl Bike;
        public readonly BikeAnimation Anim;
        public Ride(string mode)
        {
            Bike = StraightRoad.Load(Host);
            Anim = Bike.GetComponent<BikeAnimation>()!;
            var animator = Anim.player!.GetComponent<Animator>()!;
            // A mode without a case, such as full, leaves the rider whole.
            switch (mode)
            {
                case "none": Anim.Enabled = false; Anim.player!.SetActive(false); break;
                case "noik": animator.IKPass = false; break;
                case "nocontroller": animator.Controller = null; break;
                case "noanim": animator.Controller = null; animator.IKPass = false; break;
                case "nobikeanim": Anim.Enabled = false; break;
                case "still": Anim.Enabled = false; animator.Enabled = false; break;
                case "noray": Anim.eventPoint = null; break;
                case "nojoints": foreach (var j in Anim.player!.GetComponentsInChildren<RagdollJoint>()) j.Enabled = false; break;
                // The joints go off here too, so the bodies' own cost is the gap between this row
                // and nojoints.
                case "nobodies": foreach (var j in Anim.player!.GetComponentsInChildren<RagdollJoint>()) j.Enabled = false;
                    foreach (var r in Anim.player!.GetComponentsInChildren<RigidBody>()) r.Enabled = false; break;
            }
            Host.Press(Key.Up);
            Host.RunSeconds(3f, Step);
        }
        public void Frame()
        {
            var p = Bike.Body.Position;
            // The ground spans z from -1000 to 11000, so going back to 100 once past 4000 keeps
            // the bike on it however many frames run.
            if (p.Z > 4000f) Bike.Body.Position = new Vector3(p.X, p.Y, 100f);
            Host.Runtime.Frame(Step);
        }
    }

    public static int Run(string[] args)
    {
        // Order matters: index 0 is the divisor of every ratio, and index 1 is the ride used for
        // the isolated timings.
        var modes = new[] { "none", "full", "noik", "nocontroller", "noanim", "noray", "nojoints", "nobodies" };
        var rides = modes.Select(m => new Ride(m)).ToArray();
        var best = new double[modes.Length];
        Array.Fill(best, double.MaxValue);
        const int n = 20000;
        for (int round = 0; round < 12; round++)
            for (int m = 0; m < modes.Length; m++)
            {
                var r = rides[m];
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) r.Frame();
                double us = sw.Elapsed.TotalMilliseconds * 1000.0 / n;
                long alloc = GC.GetAllocatedBytesForCurrentThread() - a0;
                best[m] = Math.Min(best[m], us);
                // In the last round mode 0 has already had its final run, so best[0] is settled
                // before any ratio uses it. The allocation figure is from this round alone, the
                // time from all twelve.
                if (round == 11) Console.WriteLine($"{modes[m],-14} best {best[m]:F3} us/frame  ratio {best[m] / best[0]:F3}  alloc/frame {alloc / (double)n:F1} B  speed {r.Bike.speed:F0}  limb bends {r.Anim.player!.GetComponent<Animator>()!.LimbSolves}");
            }
        var full = rides[1];
        // The last frame run belonged to another ride, and the static Raycast below is given no
        // world, so this ride's runtime is made current first.
        full.Host.Runtime.MakeCurrent();
        var an = full.Anim.player!.GetComponent<Animator>()!;
        var ep = full.Anim.eventPoint!.Transform;
        for (int round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 200000; i++) an.Evaluate(0.02f);
            double ev = sw.Elapsed.TotalMilliseconds * 1000.0 / 200000;
            an.IKPass = false;
            sw.Restart();
            for (int i = 0; i < 200000; i++) an.Evaluate(0.02f);
            double evNoIk = sw.Elapsed.TotalMilliseconds * 1000.0 / 200000;
            // Put back so that the next round's first loop measures with IK again.
            an.IKPass = true;
            sw.Restart();
            // No frame runs during this loop, so it repeats one ray, and the count shows whether
            // the timed case was a hit or a miss.
            int hits = 0;
            for (int i = 0; i < 200000; i++) if (MotoStunt.Engine.Physics.Raycast(ep.Position, ep.Forward, out RaycastHit _, 1f)) hits++;
            double ray = sw.Elapsed.TotalMilliseconds * 1000.0 / 200000;
            Console.WriteLine($"animator pass {ev:F3} us, without IK {evNoIk:F3} us, crash ray {ray:F3} us ({hits} hits), limb bends {an.LimbSolves}");
        }
        return 0;
    }
}
