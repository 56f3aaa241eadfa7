/*
 * Tests small helpers against worked values: random points around a centre, colour tags for log
 * text, alpha changes on renderers and graphics, and pivot changes that leave an element in place.
 * The pure calculations need no engine world. The tests that create objects make a world of their
 * own and shut it down in a finally block, because the class keeps no shared host. Null arguments
 * are passed to the alpha and pivot helpers to show that they are ignored.
 */
using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Tests.GameCore;

public sealed class UtilityExtensionTests
{
    [Fact]
    public void Random_points_stay_within_each_axis_range_and_spread_over_it()
    {
        var centre = new Vector3(10, -5, 2);
        // The starting values are reversed extremes, so the first point replaces both low and
        // high.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        // Each range is a distance to both sides: x is 10 ± 1, y is -5 ± 2, and a range of 0
        // leaves z at exactly 2. The spread checks want a point in the outer twentieth at both
        // ends of x and y. With an even spread, 2000 draws miss such a band with a chance of 0.95
        // to the power of 2000, so the test doesn't fail by bad luck.
        for (var i = 0; i < 2000; i++)
        {
            var p = centre.GetRandomInRange(1f, 2f, 0f);
            Assert.InRange(p.X, 9f, 11f);
            Assert.InRange(p.Y, -7f, -3f);
            Assert.Equal(2f, p.Z);
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        Assert.True(low.X < 9.1f && high.X > 10.9f, $"x spread {low.X}..{high.X}");
        Assert.True(low.Y < -6.8f && high.Y > -3.2f, $"y spread {low.Y}..{high.Y}");
    }

    [Theory]
    [InlineData("Red", "<color=#FF0000>hit</color>")]
    [InlineData("Yellow", "<color=#FFEB04>hit</color>")]
    [InlineData("Cyan", "<color=#00FFFF>hit</color>")]
    [InlineData("Orange", "<color=#FFA500>hit</color>")]
    [InlineData("Gray", "<color=#808080>hit</color>")]
    public void Colour_tags_wrap_log_text(string preset, string expected)
    {
        // Attribute arguments must be constants, so the preset is passed by name and its static
        // field is read by reflection. A renamed field fails here at run time, not when compiling.
        var colorize = (Colorize)typeof(Colorize).GetField(preset)!.GetValue(null)!;
        Assert.Equal(expected, "hit" % colorize);
    }

    /// <summary>
    /// Channels are scaled to 255 and rounded: 0.1 gives 25.5 and so 26, or 1A; 0.5 gives 127.5 and
    /// so 128, or 80. Cutting off the fraction would give 19 and 7F. The alpha of 0.2 does not
    /// appear in the tag.
    /// </summary>
    [Fact]
    public void A_colour_tag_is_six_upper_case_hex_digits_or_the_given_text()
    {
        Assert.Equal("<color=#1A80FF>", new Colorize(new Color(0.1f, 0.5f, 1f, 0.2f)).Prefix);
        Assert.Equal("<color=teal>", new Colorize("teal").Prefix);
    }

    /// <summary>
    /// Both renderers start on one material. Setting the alpha must give the first a material of
    /// its own, otherwise the second would turn transparent with it. The cast on null is there to
    /// pick the renderer overload.
    /// </summary>
    [Fact]
    public void Setting_a_sprite_alpha_keeps_its_colour_and_leaves_shared_materials_alone()
    {
        var world = new World { RethrowCallbackExceptions = true };
        try
        {
            var shared = new Material(new Color(0.2f, 0.4f, 0.6f));
            var a = new GameObject("a").AddComponent<MeshRenderer>();
            var b = new GameObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;

            CanvasUIExtension.SetAlpha(a, 0.25f);
            CanvasUIExtension.SetAlpha((MeshRenderer?)null, 0.5f);

            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), a.Material.Color);
            Assert.True(a.Material.IsBlended);
            Assert.Equal(1f, shared.Color.A);
            Assert.Same(shared, b.SharedMaterial);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void Setting_a_graphic_alpha_keeps_its_colour()
    {
        var world = new World { RethrowCallbackExceptions = true };
        try
        {
            var rect = RectTransform.Create("icon");
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = new Color(0.9f, 0.1f, 0.3f, 1f);

            CanvasUIExtension.SetAlpha(image, 0f);
            CanvasUIExtension.SetAlpha((Graphic?)null, 0.5f);

            Assert.Equal(new Color(0.9f, 0.1f, 0.3f, 0f), image.Color);
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>
    /// The height is 40 and the pivot drops from 0.5 to 0, so the position moves by 40 × -0.5 =
    /// -20, from y 10 to -10. The screen rectangle is read before and after to show that the two
    /// changes cancel out.
    /// </summary>
    [Fact]
    public void Setting_the_pivot_keeps_the_element_where_it_is_on_screen()
    {
        var world = new World { RethrowCallbackExceptions = true };
        try
        {
            var panel = RectTransform.Create("panel");
            panel.SizeDelta = new Vector2(400, 300);
            var badge = RectTransform.Create("badge", panel.Transform);
            badge.SizeDelta = new Vector2(100, 40);
            badge.AnchoredPosition = new Vector2(30, 10);
            var before = badge.ScreenRect;

            CanvasUIExtension.SetPivot(badge, new Vector2(0.5f, 0f));
            CanvasUIExtension.SetPivot(null, Vector2.Zero);

            Assert.Equal(new Vector2(0.5f, 0f), badge.Pivot);
            Assert.Equal(new Vector2(30, -10), badge.AnchoredPosition); // 20 units down
            var after = badge.ScreenRect;
            Assert.Equal(before.X, after.X, 3);
            Assert.Equal(before.Y, after.Y, 3);
            Assert.Equal(before.Width, after.Width, 3);
            Assert.Equal(before.Height, after.Height, 3);
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>
    /// The offset is the size times the change of pivot: (100 × 0, 40 × -0.5) = (0, -20), with z
    /// left at 0.
    /// </summary>
    [Fact]
    public void Moving_the_pivot_to_the_bottom_moves_the_element_down_by_half_its_height()
    {
        var offset = CanvasUIExtension.PivotChangeOffset(new Vector2(100, 40), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f));
        Assert.Equal(new Vector3(0, -20, 0), offset);
    }

    /// <summary>
    /// The third case, from (0, 0) to (1, 1), moves the position by the full size: (13, -7) becomes
    /// (113, 33), and taking off (100, 40) gives the corner (13, -7) again. The last case keeps its
    /// pivot, so its offset must be zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.3f, 0.9f, 0.3f, 0.9f)]
    public void The_screen_rectangle_stays_put_when_the_pivot_changes(float px, float py, float qx, float qy)
    {
        var size = new Vector2(100, 40);
        var position = new Vector2(13, -7);
        var oldPivot = new Vector2(px, py);
        var newPivot = new Vector2(qx, qy);

        var offset = CanvasUIExtension.PivotChangeOffset(size, oldPivot, newPivot);
        var moved = position + new Vector2(offset.X, offset.Y);

        // The rectangle's lower-left corner is the position less the pivot's share of the size.
        var before = position - size * oldPivot;
        var after = moved - size * newPivot;
        Assert.Equal(before.X, after.X, 4);
        Assert.Equal(before.Y, after.Y, 4);
        Assert.Equal(0f, offset.Z);
    }
}
