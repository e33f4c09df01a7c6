using System.Numerics;
using System.Text.Json.Serialization;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>How a bike rides: the values its template sets on the rigid body and on <c>BikeSetting</c>, named as there.</summary>
public sealed class BikeTuningFile
{
    /// <summary>Mass of the chassis rigid body: a heavier bike pulls away slower and carries its speed.</summary>
    [JsonRequired] public float mass { get; set; }
    [JsonRequired] public float bikePower { get; set; }
    /// <summary>Engine torque base while boosting: above <see cref="bikePower"/>, or the boost would slow the bike.</summary>
    [JsonRequired] public float shiftPower { get; set; }
    [JsonRequired] public float brakePower { get; set; }
    /// <summary>Gear ratios: reverse (negative) first, then the forward gears from the lowest.</summary>
    [JsonRequired] public float[] gears { get; set; } = [];
    [JsonRequired] public float shiftUpRPM { get; set; }
    [JsonRequired] public float shiftDownRPM { get; set; }
    /// <summary>The speed (as the dashboard shows it) above which the engine stops driving.</summary>
    [JsonRequired] public float LimitForwardSpeed { get; set; }
    /// <summary>Centre of mass [x, y, z] in the bike's frame while ridden.</summary>
    [JsonRequired] public float[] shiftCentre { get; set; } = [];
    [JsonRequired] public float springs { get; set; }
    [JsonRequired] public float dampers { get; set; }
    [JsonRequired] public float forwardExtremumValue { get; set; }
    [JsonRequired] public float sidewaysExtremumValue { get; set; }
    [JsonRequired] public float maxSteerAngle { get; set; }
    [JsonRequired] public float maxTurn { get; set; }
    [JsonRequired] public float steerKeysRise { get; set; }
    [JsonRequired] public float maxWheelie { get; set; }
    [JsonRequired] public float speedWheelie { get; set; }

    /// <summary>Sets these values on a bike's tuning record (the mass goes on its rigid body).</summary>
    public void Apply(BikeSetting s)
    {
        s.bikePower = bikePower;
        s.shiftPower = shiftPower;
        s.brakePower = brakePower;
        s.gears = (float[])gears.Clone();
        s.shiftUpRPM = shiftUpRPM;
        s.shiftDownRPM = shiftDownRPM;
        s.LimitForwardSpeed = LimitForwardSpeed;
        s.shiftCentre = new Vector3(shiftCentre[0], shiftCentre[1], shiftCentre[2]);
        s.springs = springs;
        s.dampers = dampers;
        s.forwardExtremumValue = forwardExtremumValue;
        s.sidewaysExtremumValue = sidewaysExtremumValue;
        s.maxSteerAngle = maxSteerAngle;
        s.maxTurn = maxTurn;
        s.steerKeysRise = steerKeysRise;
        s.maxWheelie = maxWheelie;
        s.speedWheelie = speedWheelie;
    }
}
