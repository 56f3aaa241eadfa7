/*
 * Pins the easing curves by calling EaseFunctions.Evaluate directly, with no world or tween
 * involved. Ends and clamped inputs are compared exactly, in-between values within a small
 * tolerance. The optional third argument is the overshoot for the Back curves and the number of
 * flashes for Flash.
 */
using Runbound.Engine.Tweening;

namespace Runbound.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// The Back middles lie outside 0 to 1 on purpose: only the input is clamped, not the result.
    /// Flash is already 1 at 0.5 because its single jump falls there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.Flash, 1f)]
    public void Every_curve_is_0_at_the_start_1_at_the_end_and_has_its_published_middle(Ease ease, float middle)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        TweenTestWorld.Near(middle, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
    }

    /// <summary>
    /// Mirrored InOut curves pass through 0.5 whatever their power, so the quarter point tells them
    /// apart: InOutQuad gives 2 × 0.25² = 0.125, InOutCubic 4 × 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, 0.07612047f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.InBack, -0.06413656f)]
    [InlineData(Ease.OutBack, 0.8174097f)]
    [InlineData(Ease.InOutBack, -0.09968184f)]
    public void Curves_match_the_published_formulas_off_the_middle(Ease ease, float atQuarter) =>
        TweenTestWorld.Near(atQuarter, EaseFunctions.Evaluate(ease, 0.25f), 1e-5f);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.Flash)]
    public void Progress_outside_0_to_1_is_clamped(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f));
    }

    [Fact]
    public void Back_curves_take_their_overshoot_from_the_amplitude()
    {
        // No overshoot leaves the plain cubic.
        TweenTestWorld.Near(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, 0f), 1e-6f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f, 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.6f));
    }

    /// <summary>
    /// A count of n cuts the time into 2n equal slots that alternate 0 and 1. With 3 flashes, 0.4 ×
    /// 6 = 2.4 falls in slot 2, which is even and gives 0; 0.55 × 6 = 3.3 falls in slot 3 and gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.1f, 0.45f, 0.55f, 0.95f }, new[] { 0f, 0f, 1f, 1f })]
    [InlineData(2f, new[] { 0.1f, 0.3f, 0.6f, 0.9f }, new[] { 0f, 1f, 0f, 1f })]
    [InlineData(3f, new[] { 0.1f, 0.2f, 0.4f, 0.55f, 0.7f, 0.9f }, new[] { 0f, 1f, 0f, 1f, 0f, 1f })]
    public void Flash_flips_between_start_and_end_once_per_flash(float flashes, float[] times, float[] values)
    {
        for (var i = 0; i < times.Length; i++)
            Assert.Equal(values[i], EaseFunctions.Evaluate(Ease.Flash, times[i], flashes));
    }
}
