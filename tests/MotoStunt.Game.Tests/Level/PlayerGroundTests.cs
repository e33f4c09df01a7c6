using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

public class PlayerGroundTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(30f, 45f, 0f, 45f)]     // nose up: the heading stays
    [InlineData(-20f, 200f, 70f, 200f)] // nose down and rolled on its side
    [InlineData(0f, 120f, 180f, 120f)]  // upside down
    [InlineData(90f, 60f, 0f, 60f)]     // nose straight down: the heading comes from the up axis
    [InlineData(-90f, 60f, 0f, 60f)]    // nose straight up
    public void Upright_keeps_only_the_heading(float pitch, float yaw, float roll, float heading)
    {
        var upright = PlayerGround.Upright(MathUtil.Euler(new Vector3(pitch, yaw, roll)));
        var expected = MathUtil.Euler(new Vector3(0f, heading, 0f));
        Assert.True(MathF.Abs(Quaternion.Dot(upright, expected)) > 0.9999f, $"got {MathUtil.ToEuler(upright)}");
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, upright).Y, 4);
    }
}
