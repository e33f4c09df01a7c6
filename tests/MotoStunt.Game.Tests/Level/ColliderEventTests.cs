/*
 * Checks ColliderEvent, which raises an event when something whose tag equals Objtag enters its
 * trigger volume or hits its solid collider. The theory drops a box through a gate onto a pad and
 * counts what both relays raise, while the second test runs no frames and sends enter and exit
 * messages to the gate directly. Both make the host's runtime current before they create scene
 * objects.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

public class ColliderEventTests
{
    [Theory]
    [InlineData("Player", "Player", 1)]
    [InlineData("Player", "player", 0)]   // exact, case-sensitive
    [InlineData("Player", "Player ", 0)]
    [InlineData("Player", "Untagged", 0)]
    [InlineData("", "Untagged", 0)]
    [InlineData("Finish", "Finish", 1)]
    public void Relays_an_entry_and_a_collision_only_for_the_exact_tag(string objtag, string otherTag, int raised)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        // a gate volume the body falls through, onto a pad that relays the landing
        var gate = new SceneObject("Gate");
        // The gate fills y 2.5 to 3.5 and the pad's top lies at y 0, so a visitor dropped from y 6
        // meets the gate first.
        gate.Transform.Position = new Vector3(0f, 3f, 0f);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 1f, 4f) });
        var gateRelay = gate.AddComponent(new ColliderEvent { Objtag = objtag });
        var pad = new SceneObject("Pad");
        pad.Transform.Position = new Vector3(0f, -0.5f, 0f);
        pad.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
        var padRelay = pad.AddComponent(new ColliderEvent { Objtag = objtag });
        int triggers = 0, collisions = 0;
        gateRelay.onTriggerEvnt.AddListener(() => triggers++);
        gateRelay.onCollisionEvnt.AddListener(() => collisions += 100); // a trigger volume is entered, never collided with
        padRelay.onCollisionEvnt.AddListener(() => collisions++);
        // An event of the wrong kind adds 100, so it cannot pass for an expected count of 0 or 1.
        padRelay.onTriggerEvnt.AddListener(() => triggers += 100);

        var visitor = new SceneObject("Visitor") { Tag = otherTag };
        visitor.Transform.Position = new Vector3(0f, 6f, 0f);
        visitor.AddComponent(new RigidBody { Mass = 10f });
        visitor.AddComponent(new BoxCollider());
        host.RunSeconds(3f);

        Assert.Equal((raised, raised), (triggers, collisions));
    }

    [Fact]
    public void Every_new_entry_raises_the_event_again()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var relayObj = new SceneObject("Gate");
        relayObj.AddComponent(new BoxCollider { IsTrigger = true });
        var relay = relayObj.AddComponent(new ColliderEvent { Objtag = GameTags.Player });
        int triggers = 0;
        relay.onTriggerEvnt.AddListener(() => triggers++);
        var player = new SceneObject("Bike") { Tag = GameTags.Player };
        player.Transform.Position = new Vector3(0f, 10f, 0f);
        var collider = player.AddComponent(new BoxCollider());
        // No frame runs, so these three sent entries are the only ones, and a relay that fired
        // just once would leave the count at 1.
        for (int i = 0; i < 3; i++)
        {
            relayObj.SendTriggerEnter(collider);
            relayObj.SendTriggerExit(collider);
        }
        Assert.Equal(3, triggers);
    }
}
