/*
 * Checks where rectangles land on screen: anchors, pivots, offsets, nesting, rotation and scale,
 * canvas scaling and the per-frame layout pass. Each world-based test builds its own UiTestWorld,
 * hangs rectangles under its canvas, sets their layout values and compares ScreenRect with numbers
 * worked out by hand. Screen coordinates start at the bottom left with y pointing up. Only the
 * layout pass test steps frames; the others read straight after setting, so they also require the
 * values to be current without a frame having run.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Allows 0.01 either way, since positions go through several float multiplications and
    /// additions and need not come out exact.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    /// <summary>
    /// Compares edge by edge, so a failure points at the one component that is off.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Width, actual.Width);
        Near(expected.Height, actual.Height);
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its share of the anchor
    /// span plus anchoredPosition. First row: the pivot lands at (640 + 10, 360 + 20) = (650, 380),
    /// and taking off half of 100×50 gives the corner (600, 355). Stretched row: 1280 - 40 = 1240
    /// wide and 720 - 20 = 700 high, centred on (640, 360), so the corner is (20, 10).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect on a 1280×720 canvas at scale 1
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 600f, 355f, 100f, 50f)] // centred, moved
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 200f, 100f, 30f, 40f, 200f, 100f)] // bottom-left corner
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 100f, 60f, 20f, 640f, 100f, 60f)] // top-left, pivot top-left
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 50f, 1220f, 10f, 50f, 50f)] // bottom-right, pivot bottom-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)] // stretched with a margin
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -100f, 80f, 50f, 0f, 1180f, 80f)] // bottom bar stretched across
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 40f, 320f, 340f, 640f, 40f)] // stretched between inner anchors
    public void Anchors_and_pivot_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UiTestWorld();
        var rt = RectTransform.Create("r", ui.Canvas.Transform);
        rt.SetAnchors(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY));
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        Near(new Rect(x, y, w, h), rt.ScreenRect);
        // The local rectangle is relative to the pivot.
        Near(new Rect(-px * w, -py * h, w, h), rt.Rect);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_update_when_it_changes()
    {
        using var ui = new UiTestWorld();
        var panel = RectTransform.Create("panel", ui.Canvas.Transform);
        panel.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(100f, 100f);
        panel.SizeDelta = new Vector2(400f, 200f);
        var child = RectTransform.Create("child", panel.Transform);
        child.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        child.Pivot = new Vector2(1f, 1f);
        child.SizeDelta = new Vector2(50f, 20f);

        // The panel's top-right corner is at (100 + 400, 100 + 200) = (500, 300). The child's
        // pivot, its own top-right corner, sits there, so its lower-left corner is 50 and 20 less:
        // (450, 280).
        Near(new Rect(450f, 280f, 50f, 20f), child.ScreenRect);

        // Only the parent changes here. Its corner moves to (700, 400), and the child must follow
        // although ScreenRect was already read once, so a result kept from that read would fail.
        panel.SizeDelta = new Vector2(600f, 300f);
        Near(new Rect(650f, 380f, 50f, 20f), child.ScreenRect);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        using var ui = new UiTestWorld();
        var rt = RectTransform.Create("r", ui.Canvas.Transform);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        // Offsets are measured from the anchored corners: the lower-left edge moves in by (10, 20)
        // and the upper-right by (30, 40), hence the negative values. That leaves 1280 - 10 - 30 =
        // 1240 by 720 - 20 - 40 = 660.
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);

        Near(new Rect(10f, 20f, 1240f, 660f), rt.ScreenRect);
        // Reading both back shows that setting OffsetMax left the earlier OffsetMin where it was.
        Assert.Equal(new Vector2(10f, 20f), rt.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.OffsetMax);
    }

    [Fact]
    public void Transform_scale_and_rotation_act_about_the_pivot()
    {
        using var ui = new UiTestWorld();
        var rt = RectTransform.Create("r", ui.Canvas.Transform);
        // Anchors and pivot stay at their defaults, which put the pivot at the screen centre (640,
        // 360).
        rt.SizeDelta = new Vector2(100f, 20f);
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubled to 200×40 around the centre, the corner is (640 - 100, 360 - 20).
        Near(new Rect(540f, 340f, 200f, 40f), rt.ScreenRect);

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // A 100×20 bar turned a quarter: it now stands upright around the screen centre.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640f, 400f)));
        // This point is 40 to the right of the centre, inside the unturned bar (half width 50) but
        // outside the turned one (half width 10). It fails if the rotation is ignored.
        Assert.False(rt.ContainsScreenPoint(new Vector2(680f, 360f)));
        Near(90f, rt.ScreenAngle);

        // A zero scale leaves no area to hit and cannot be inverted, so even the pivot point
        // itself must count as outside.
        rt.Transform.LocalScale = Vector3.Zero;
        Assert.False(rt.ContainsScreenPoint(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// On a 2560×720 screen with a 1280×720 reference, the width ratio is 2 and the height ratio 1.
    /// Match 0 takes the first, match 1 the second, and 0.5 gives the square root of 2 × 1, about
    /// 1.41421, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f, 720f, 0.5f, 1f)]
    [InlineData(2560, 1440, 1280f, 720f, 0.5f, 2f)]
    [InlineData(2560, 720, 1280f, 720f, 0f, 2f)] // match width
    [InlineData(2560, 720, 1280f, 720f, 1f, 1f)] // match height
    [InlineData(2560, 720, 1280f, 720f, 0.5f, 1.41421f)] // geometric blend
    [InlineData(720, 1280, 720f, 1280f, 0f, 1f)]
    [InlineData(1080, 1920, 720f, 1280f, 1f, 1.5f)]
    public void Scaler_matches_width_or_height(int sw, int sh, float rw, float rh, float match, float expected)
    {
        using var ui = new UiTestWorld(sw, sh);
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(rw, rh);
        scaler.MatchWidthOrHeight = match;

        // Read without stepping a frame, so the factor must already reflect the scaler's settings.
        Assert.InRange(ui.Canvas.ScaleFactor, expected - 1e-3f, expected + 1e-3f);
        // The canvas covers the screen in canvas units.
        var rect = ui.Canvas.RectTransform.Rect;
        // Checks the product rather than the canvas size, which differs per row: at factor 2 a
        // 2560 pixel screen is 1280 units wide.
        Assert.InRange(rect.Width * ui.Canvas.ScaleFactor, sw - 0.01f, sw + 0.01f);
        Assert.InRange(rect.Height * ui.Canvas.ScaleFactor, sh - 0.01f, sh + 0.01f);
    }

    [Fact]
    public void A_scaled_canvas_scales_its_children_and_follows_a_screen_resize()
    {
        using var ui = new UiTestWorld();
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(640f, 360f);
        var rt = RectTransform.Create("corner", ui.Canvas.Transform);
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100f, 50f);

        // The factor is 1280 / 640 = 2, so 100×50 units cover 200×100 pixels, tucked into the
        // top-right corner: 1280 - 200 = 1080 and 720 - 100 = 620.
        Near(new Rect(1080f, 620f, 200f, 100f), rt.ScreenRect);

        // The screen now equals the reference, so the factor falls to 1 and the corner becomes
        // (640 - 100, 360 - 50), again without a frame in between.
        Application.ScreenWidth = 640;
        Application.ScreenHeight = 360;
        Near(new Rect(540f, 310f, 100f, 50f), rt.ScreenRect);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_factor()
    {
        using var ui = new UiTestWorld();
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1.5f;
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor);
        // A disabled scaler no longer has a say: the canvas goes back to 1 although the scaler's
        // own factor is still 1.5.
        scaler.Enabled = false;
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void Size_with_current_anchors_absorbs_the_anchor_span()
    {
        using var ui = new UiTestWorld();
        var rt = RectTransform.Create("r", ui.Canvas.Transform);
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300f);
        Near(300f, rt.Rect.Width);
        // The anchors span half of 1280, so SizeDelta has to be 300 - 640 = -340 for the width to
        // come out at 300.
        Near(300f - 640f, rt.SizeDelta.X);
    }

    [Fact]
    public void A_copy_of_a_template_lays_itself_out_like_the_original()
    {
        using var ui = new UiTestWorld();
        var template = GameObject.CreateTemplate("button");
        var rt = template.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(5f, 6f);
        rt.SizeDelta = new Vector2(70f, 80f);
        template.AddComponent<Image>();

        var copy = GameObject.Instantiate(template, ui.Canvas.Transform);
        // Exactly one RectTransform and one Image: the copy must neither lose a component nor gain
        // a second one.
        Assert.Equal(2, copy.GetComponents<Component>().Count(c => c is RectTransform or Image));
        Near(new Rect(5f, 6f, 70f, 80f), copy.GetComponent<RectTransform>()!.ScreenRect);
    }

    /// <summary>
    /// The frame's layout pass brings each rectangle up from the one above it on its way down the tree, through objects
    /// without a rectangle too: a panel moved or resized between frames takes its grandchildren along in the next pass,
    /// where clicks find them.
    /// </summary>
    [Fact]
    public void The_layout_pass_takes_rectangles_below_plain_objects_along_with_their_panel()
    {
        using var ui = new UiTestWorld();
        var panel = RectTransform.Create("panel", ui.Canvas.Transform);
        panel.SizeDelta = new Vector2(400f, 200f);
        // The holder has no RectTransform, so the pass must go on through it to reach the button.
        var holder = new GameObject("holder", panel.Transform);
        var button = ui.AddImage("button", new Vector2(100f, 0f), new Vector2(40f, 40f), holder.Transform);
        ui.Step();
        Assert.Same(button, ui.Events.Raycast(ui.Screen(new Vector2(100f, 0f))));

        // The button's offset of 100 doubles with the panel's scale, so its centre moves to (-300
        // + 200, 100 + 0) = (-100, 100) from the screen centre and its side grows from 40 to 80.
        panel.AnchoredPosition = new Vector2(-300f, 100f);
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();
        // The panel still spans this point but carries no graphic, so nothing is hit once the
        // button has left.
        Assert.Null(ui.Events.Raycast(ui.Screen(new Vector2(100f, 0f))));
        Assert.Same(button, ui.Events.Raycast(ui.Screen(new Vector2(-100f, 100f))));
        Near(new Rect(640f - 100f - 40f, 360f + 100f - 40f, 80f, 80f), button.RectTransform.ScreenRect);
    }
}
