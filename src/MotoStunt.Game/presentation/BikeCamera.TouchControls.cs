using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Presentation;

/// <summary>The on-screen driving controls: each writes the bike's touch input, and only while the run is in play.</summary>
public sealed partial class BikeCamera
{
    public void BikeAccelForward(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.accelFwd = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Forward, bikeScript.accelFwd != 0f);
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.accelBack = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Back, bikeScript.accelBack != 0f);
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.steerAmount = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Steer, bikeScript.steerAmount != 0f);
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript == null) return;
        bikeScript.brake = HBrakeing && PlayGate.InPlay;
        Held(TouchInput.Brake, bikeScript.brake);
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript == null) return;
        bikeScript.shift = Shifting && PlayGate.InPlay;
        Held(TouchInput.Boost, bikeScript.shift);
    }

    [Flags]
    enum TouchInput { None = 0, Forward = 1, Back = 2, Steer = 4, Brake = 8, Boost = 16 }

    /// <summary>
    /// A bike ridden from the keyboard reads only the keys: while an on-screen control is held it reads the
    /// controls instead, and once the last one is let go it goes back to the keys.
    /// </summary>
    void Held(TouchInput input, bool held)
    {
        var bike = bikeScript!;
        var before = touchHeld;
        touchHeld = held ? touchHeld | input : touchHeld & ~input;
        if (before == TouchInput.None && touchHeld != TouchInput.None)
        {
            touchBike = bike;
            keyMode = bike.controlMode;
            if (keyMode == ControlMode.simple) bike.controlMode = ControlMode.touch;
        }
        else if (before != TouchInput.None && touchHeld == TouchInput.None) BackToKeys();
    }

    void BackToKeys()
    {
        if (touchBike != null && keyMode == ControlMode.simple) touchBike.controlMode = ControlMode.simple;
        touchBike = null;
        touchHeld = TouchInput.None;
    }

    /// <summary>Whether the bike reads the on-screen controls now because one of them is held.</summary>
    public bool OnScreenControlHeld => touchHeld != TouchInput.None;

    /// <summary>Lets go of every on-screen control: no throttle, no steering, no hand brake, no boost.</summary>
    public void ReleaseControls()
    {
        var bike = bikeScript;
        if (bike != null)
        {
            bike.accelFwd = 0f;
            bike.accelBack = 0f;
            bike.steerAmount = 0f;
            bike.brake = false;
            bike.shift = false;
        }
        BackToKeys();
        ControlsReleased?.Invoke();
    }
}
