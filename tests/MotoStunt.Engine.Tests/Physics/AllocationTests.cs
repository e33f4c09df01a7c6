/*
 * Measures that physics steps allocate nothing on the calling thread once buffers have grown. A
 * wheel rig drives over a mesh floor inside a long trigger volume, and Drive does the same work
 * for the warm-up and for the measured run. StayCounter sits on the volume to show that trigger
 * notices were raised along the way.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

[Collection(MotoStunt.Engine.Tests.AllocationCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void A_steady_step_of_a_body_with_wheels_on_static_geometry_allocates_nothing()
    {
        Collider trigger = null!;
        StayCounter counter = null!;
        using var rig = new WheelRig(() =>
        {
            for (int i = 0; i < 20; i++) StaticBox("Block" + i, new Vector3(20f + i, 0.5f, 10f * i - 50f), Vector3.One);
            MeshFloor(20f).Transform.Position = new Vector3(0f, -0.01f, 0f);
            // Reaches from z -10 to 190, so the rig has a long way to drive before it could leave.
            trigger = StaticBox("Volume", new Vector3(0f, 1f, 90f), new Vector3(6f, 4f, 200f));
            trigger.IsTrigger = true;
            counter = trigger.SceneObject.AddComponent<StayCounter>();
        });
        rig.Rear.MotorTorque = 3000f;
        rig.Front.SteerAngle = 0.2f;
        var world = rig.Scene.World;
        void Drive(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Sets the rotation it already has, and the next line moves the mass centre on
                // every step, so that these calls are measured too.
                rig.Body.MoveRotation(rig.Body.Rotation);
                rig.Body.CenterOfMass = new Vector3(0f, i % 2 == 0 ? -0.6f : 0.2f, 0f);
                rig.Body.AddForce(new Vector3(0f, -100f, 0f));
                world.FixedStep(Step);
                Engine.Physics.Raycast(rig.Body.Position + Vector3.UnitY * 0.5f, rig.Body.Transform.Forward, out _, 5f);
            }
        }
        // warm-up, doing all the measured steps do: contacts, pair lists and the physics library's per-thread
        // query and island buffers (made on the first use on this test thread) grow to size
        Drive(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: a rig that stood still or hung in the air would prove
        // little by allocating nothing.
        Assert.True(rig.Rear.IsGrounded && rig.Speed > 1f, "the rig was driving");
        Assert.True(counter.Stays > 0, "the rig rode inside the trigger volume (a booster, say) all along");
        Assert.Equal(0, allocated);
    }

    sealed class StayCounter : Behaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
