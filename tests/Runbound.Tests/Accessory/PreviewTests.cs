/*
 * Checks the shop's preview: swapping the shown character, turning it by dragging, and moving its
 * camera between tabs and by panning. Each test opens the shop in a fresh ShopWorld and advances
 * it frame by frame, since loads, input and camera glides progress only as frames run. The drag
 * tests replace the input source with a scripted one, so each pointer move or press takes effect
 * on the next step.
 */
using System.Numerics;
using AccessorySystem;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Runbound.Tests.Accessory;

/// <summary>The shop's preview character and its camera.</summary>
public sealed class PreviewTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Switching_skins_quickly_shows_only_the_last_and_lets_the_earlier_load_go()
    {
        var preview = _w.OpenShop().Preview!;
        var a = _w.Catalogue.GetCharacterById(3)!;
        var b = _w.Catalogue.GetCharacterById(5)!;
        preview.ChangeSkill(a, true);
        // Taken before the second call replaces the pending load; without this reference the test
        // couldn't see that the first handle was released.
        var first = preview.pendingModelHandle;
        preview.ChangeSkill(b, true);
        _w.Step(5);
        Assert.Equal(5, preview.GetCurrentCharacterId());
        Assert.False(first!.IsValid());
        // Model names don't follow the ids: the character with id 5 uses Skin_4.
        Assert.StartsWith("Skin_4", preview.currentCharacterGO!.Name);
        Assert.Equal(1, preview.characterRoot!.ChildCount);
    }

    [Fact]
    public void A_drag_turns_the_character_and_after_the_finger_lifts_it_slows_by_the_factor_until_it_stops()
    {
        var shop = _w.OpenShop();
        var preview = shop.Preview!;
        var input = new ScriptedInputSource();
        InputState.Current!.Source = input;
        var area = preview.DragArea!.RectTransform.ScreenRect.Center;
        input.MoveMouseTo(area);
        _w.Step(2);
        input.Press(MouseButton.Left);
        _w.Step();
        var before = preview.currentCharacterGO!.Transform.Rotation;
        for (var i = 1; i <= 6; i++)
        {
            // Moves 10 units per frame, 60 in all, so the drag still has speed at the moment of
            // release.
            input.MoveMouseTo(area + new Vector2(i * 10f, 0f));
            _w.Step();
        }
        input.Release(MouseButton.Left);
        _w.Step();
        Assert.NotEqual(before, preview.currentCharacterGO.Transform.Rotation);
        var speed = preview.CurrentRotationVelocity;
        Assert.True(MathF.Abs(speed) > 1f);
        _w.Step();
        // Each frame after release keeps 95% of the speed, so 10 would become 9.5. The last
        // argument compares to three decimals.
        Assert.Equal(speed * 0.95f, preview.CurrentRotationVelocity, 3);
        // Waits for exactly zero, not just a small speed, so the character has to come to a full
        // stop.
        Assert.True(_w.Flow.Host.RunUntil(() => preview.CurrentRotationVelocity == 0f, 30f));
    }

    [Fact]
    public void A_press_outside_the_preview_never_turns_it()
    {
        var preview = _w.OpenShop().Preview!;
        var input = new ScriptedInputSource();
        InputState.Current!.Source = input;
        // The start of the press decides: this point lies outside the drag area, so the movement
        // that follows must not count as a drag.
        input.MoveMouseTo(new Vector2(1000f, 300f));
        _w.Step(2);
        input.Press(MouseButton.Left);
        _w.Step();
        input.MoveMouseTo(new Vector2(1100f, 300f));
        _w.Step(2);
        Assert.False(preview.IsDragging);
        Assert.Equal(0f, preview.CurrentRotationVelocity);
    }

    [Fact]
    public void The_camera_glides_to_each_tab_and_a_pan_keeps_to_the_limits_and_to_the_plane_of_the_tab_pose()
    {
        var shop = _w.OpenShop();
        var touch = GameObject.FindObjectOfType<CameraTouch>()!;
        shop.OnTabSelected((int)EquipType.Head);
        // Sixty frames let the glide finish, so the position read next is the tab's resting pose,
        // which is also the centre of the pan limits.
        _w.Step(60);
        var head = touch.PreviewCamera!.Transform.Position;
        Assert.Equal(head, touch.BasePanPosition);
        // Pans far past the limits, up to 3,900,000 units sideways in a single call, so only
        // clamping can keep the camera in range.
        for (var i = 0; i < 40; i++) touch.ApplyPan(new Vector3(-100000f * i, 50000f * i, 0f));
        var moved = touch.PreviewCamera.Transform.Position;
        Assert.InRange(moved.X, head.X - touch.DisPanX - 1e-3f, head.X + touch.DisPanX + 1e-3f);
        Assert.InRange(moved.Y, head.Y - touch.DisPanY - 1e-3f, head.Y + touch.DisPanY + 1e-3f);
        // In the plane of the pose (the head framing looks down a little): never along the view, never far in z.
        var forward = touch.PreviewCamera.Transform.Forward;
        // A zero dot product with the view direction means the pan neither zooms in nor out.
        // Because the view is tilted, vertical panning still changes z a little, which the next
        // check bounds.
        Assert.Equal(0f, Vector3.Dot(moved - head, forward), 3);
        Assert.InRange(MathF.Abs(moved.Z - head.Z), 0f, 1.5f);
        shop.OnTabSelected((int)EquipType.Foot);
        _w.Step(60);
        // The glide starts from the panned position, yet must end at least 0.5 below the head
        // pose, so the upward pan can't hold the camera back.
        Assert.True(touch.PreviewCamera.Transform.Position.Y < head.Y - 0.5f);
    }
}
