/*
 * Prints how the rider sits on the bike over time, for a person to read. It loads a catalogue
 * scene, steps it at a fixed rate and writes a line of bike, camera and pose figures at intervals;
 * nothing is asserted, so it fails only on an exception.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Scratch;

public class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        // PROBE_SCENE picks another registered scene without a code change; unset, the seated
        // rider is loaded.
        host.Load(Environment.GetEnvironmentVariable("PROBE_SCENE") ?? "RiderSeated");
        var bike = SceneObject.FindWithTag("Player")!;
        var anim = bike.GetComponent<BikeAnimation>()!;
        var a = anim.RiderAnimator!;
        // 300 steps of 1/60 s are five seconds of play, reported at every 20th step, which makes
        // 15 lines.
        for (int i = 0; i < 300; i++)
        {
            host.Step(1f / 60f);
            if (i % 20 == 0)
            {
                var cam = SceneObject.FindFirst<BikeCamera>()!;
                var ctl = bike.GetComponent<MotoStunt.Game.Bike.BikeControl>()!;
                string s = $"{i} marks={SceneObject.FindFirst<Skidmarks>()!.NumMarks} sw={cam.Switch} speed={ctl.speed:F1} crash={ctl.crash} timer={anim.Timer:F2} pelvis={a.GetBone(HumanBone.Hips)!.Position} ";
                // Pairs hands and feet with their IK targets; the distance printed is how far the
                // limb misses its target, near zero when IK holds.
                foreach (var (g, pt) in new[] { (HumanBone.RightHand, anim.IKPoints.rightHand), (HumanBone.LeftHand, anim.IKPoints.leftHand), (HumanBone.RightFoot, anim.IKPoints.rightFoot), (HumanBone.LeftFoot, anim.IKPoints.leftFoot) })
                    s += $"{g}:{Vector3.Distance(a.GetBone(g)!.Position, pt!.Transform.Position):F3} ";
                o.WriteLine(s);
            }
        }
    }
}
