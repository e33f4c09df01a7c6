/*
 * Checks friction curves at points worked out by hand: a straight rise to the extremum, a smooth
 * fall to the asymptote and a flat value beyond it. The forward cases also show that the sign of
 * the slip does not matter.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Physics;

public class FrictionCurveTests
{
    [Theory]
    // the standard forward curve: extremum 0.4 / 1, asymptote 0.8 / 0.5
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.6f, 0.75f)]     // half-way down the smooth fall
    [InlineData(0.5f, 0.921875f)] // smoothstep(0.25) = 0.15625 of the fall
    [InlineData(0.8f, 0.5f)]
    [InlineData(3f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    public void The_forward_curve_rises_to_its_extremum_and_falls_to_its_asymptote(float slip, float expected)
    {
        Assert.Equal(expected, FrictionCurve.DefaultForward.Evaluate(slip), 5);
    }

    /// <summary>
    /// The extremum is 0.2 / 1 and the asymptote 0.5 / 0.75. Slip 0.35 is half-way between them,
    /// which gives 0.875.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.5f)]
    [InlineData(0.2f, 1f, 1f)]
    [InlineData(0.35f, 1f, 0.875f)]
    [InlineData(1f, 1f, 0.75f)]
    [InlineData(0.2f, 2f, 2f)]    // stiffness scales the value
    [InlineData(1f, 0f, 0f)]
    public void The_sideways_curve_times_its_stiffness(float slip, float stiffness, float expected)
    {
        var c = FrictionCurve.DefaultSideways;
        c.Stiffness = stiffness;
        Assert.Equal(expected, c.EvaluateStiff(slip), 5);
    }

    [Fact]
    public void A_not_a_number_slip_gives_no_grip()
    {
        // Ordered comparisons with NaN are false, so range checks alone would not catch such a
        // slip.
        Assert.Equal(0f, FrictionCurve.DefaultForward.Evaluate(float.NaN));
    }
}
