using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Physics;
using Test;

namespace Runbound.Content.Player;

/// <summary>
/// Test-course keys: J toggles a jetpack flight, R puts the player back at the start. A key the player has bound to
/// an action (Settings → Keys) is that action's, so it does neither.
/// </summary>
public sealed class TestCourseKeys : Behaviour
{
    private PlayerController? _player;
    private Vector3 _spawn;

    public TestCourseKeys Configure(PlayerController player, Vector3 spawn)
    {
        _player = player;
        _spawn = spawn;
        return this;
    }

    protected override void Update()
    {
        if (Pressed(Key.J)) GameManager.Instance?.ButtonChange();
        if (Pressed(Key.R) && _player != null) ReturnToStart(_player, _spawn);
        // A fall off the course brings the player back too.
        if (_player != null && _player.Transform.Position.Y < -20f) ReturnToStart(_player, _spawn);
    }

    private static bool Pressed(Key key)
    {
        if (!GameInput.GetKeyDown(key)) return false;
        var keys = GameInput.Actions?.Keys;
        return keys == null || !keys.TryFind(key, out _, out _);
    }

    /// <summary>Back at the start, facing down the course with the camera straight behind.</summary>
    public static void ReturnToStart(PlayerController player, Vector3 spawn)
    {
        var body = player.Controller;
        if (body != null) body.Enabled = false;
        player.Transform.Position = spawn;
        player.VerticalVelocity = 0f;
        if (body != null) body.Enabled = true;
        if (player.ModelParent != null) player.ModelParent.Rotation = Quaternion.Identity;
        player.SnapCameraBehind();
    }
}
