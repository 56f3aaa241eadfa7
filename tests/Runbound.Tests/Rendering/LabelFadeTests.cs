/*
 * Checks how a label's alpha follows camera distance: zero up to the near distance, then an eased
 * rise over the fade range. A quarter in, 3 * 0.25² - 2 * 0.25³ = 0.15625.
 */
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

public sealed class LabelFadeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(2f, 0f)] // at the near distance: gone
    [InlineData(2.5f, 0.15625f)] // a quarter of the way in, eased
    [InlineData(3f, 0.5f)]
    [InlineData(4f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_label_fades_out_as_the_camera_comes_close(float distance, float alpha)
    {
        var label = new TextLabel3D();
        Assert.Equal(alpha, label.AlphaAt(distance), 4);
    }

    [Fact]
    public void The_fade_follows_the_labels_own_distances_and_a_range_of_zero_cuts_at_once()
    {
        var label = new TextLabel3D { FadeNearDistance = 5f, FadeRange = 0f };
        Assert.Equal(0f, label.AlphaAt(4.99f));
        Assert.Equal(1f, label.AlphaAt(5.01f));
        // The range now runs from 5 to 15, so a distance of 10 is halfway, where the easing gives
        // 0.5.
        label.FadeRange = 10f;
        Assert.Equal(0.5f, label.AlphaAt(10f), 4);
    }
}
