using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The assists act while the bike is in the air, and a flight allocates nothing: every frame that starts and ends in
/// the air is counted (a touch of the ground starts contacts, which the physics records, so those frames are left out).
/// </summary>
[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class AssistedRideAllocationTests
{
    static (long Bytes, int Frames, bool Slowed) Flight(bool slow, bool steady)
    {
        using var r = new JumpRig(20f, 50f, 10f, 0f);
        SceneObject.Destroy(r.Bike.GetComponent<JumpRig.ContactRecorder>());
        StoredSettings.SlowLanding = slow;
        StoredSettings.Steady = steady;
        var assists = new SceneObject("Ride Assists").AddComponent<RideAssists>();
        var b = r.Host.Input.Bindings;
        b.UsePadLayout(ControlLayout.OneHand);
        b.RebindKey(InputAction.Throttle, 0, Key.I, out _);
        r.Hold(Key.I);
        r.Host.Input.SetGamepadButton(GamepadButton.LeftTrigger, true);
        long bytes = 0;
        int frames = 0;
        bool slowed = false;
        for (int i = 0; i < 500; i++)
        {
            bool before = r.Airborne;
            long a = GC.GetAllocatedBytesForCurrentThread();
            r.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - a;
            if (!before || !r.Airborne) continue;
            bytes += used;
            frames++;
            slowed |= assists.Slowed;
        }
        return (bytes, frames, slowed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_flight_on_rebound_keys_allocates_nothing_with_the_assists_on_or_off(bool slow, bool steady)
    {
        // the first flight of the process runs each path for the first time; the second is the steady state
        Flight(slow, steady);
        var (bytes, frames, slowed) = Flight(slow, steady);
        Assert.True(frames > 20, $"only {frames} frames in the air");
        Assert.Equal(slow, slowed);
        Assert.Equal(0, bytes);
    }
}
