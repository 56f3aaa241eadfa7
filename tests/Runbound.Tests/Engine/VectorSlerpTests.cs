/*
 * Checks the interpolation of vectors that turns the direction and scales the length separately,
 * including exactly opposite inputs, where the two vectors alone fix no plane to turn in.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Tests.Engine;

[Collection(nameof(VectorSlerpTests))]
public sealed class VectorSlerpTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void The_direction_turns_by_its_share_of_the_angle_and_the_length_goes_linearly(float t, float degrees)
    {
        var v = VectorUtil.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), t);
        // The inputs are 2 and 4 long and 90 degrees apart, so t = 0.25 must give length 2.5 at
        // 22.5 degrees.
        Assert.Equal(2f + 2f * t, v.Length(), 4);
        Assert.Equal(degrees, VectorUtil.Angle(Vector3.UnitX, v), 2);
        Assert.Equal(0f, v.Y, 4);
    }

    [Fact]
    public void Opposite_directions_swing_round_level_and_a_vertical_one_turns_about_the_right_axis()
    {
        var level = VectorUtil.Slerp(Vector3.UnitZ, -Vector3.UnitZ, 0.5f);
        Assert.Equal(0f, level.Y, 4);
        Assert.Equal(90f, VectorUtil.Angle(Vector3.UnitZ, level), 2);

        var upright = VectorUtil.Slerp(Vector3.UnitY, -Vector3.UnitY, 0.5f);
        Assert.Equal(0f, upright.X, 4);
        Assert.Equal(1f, upright.Length(), 4);
    }
}
