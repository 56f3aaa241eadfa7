using Runbound.Content.Player;
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Runbound.Tests.Player;

public sealed class TestCourseKeysTests
{
    /// <summary>
    /// The test course's own R (back to the start) and J (jetpack) give way to a key the player has bound to an
    /// action: bound to jump, R jumps where the player stands; unbound again, R returns to the start once more.
    /// </summary>
    [Fact]
    public void A_course_key_bound_to_an_action_does_that_action_only()
    {
        var spawn = new Vector3(0f, 0.02f, 0f);
        var w = new PlayerWorld();
        new GameObject("Keys").AddComponent<TestCourseKeys>().Configure(w.Player, spawn);
        var devices = ScriptedInputSource.Attach(w.World);
        var keys = InputState.For(w.World)!.Actions.Keys;
        Assert.True(keys.TryBind(ActionKey.Jump, 1, Key.R).Accepted);

        w.Input.move = new Vector2(0f, 1f);
        w.Host.Step(60);
        w.Input.move = Vector2.Zero;
        w.Host.Step(30);
        var away = w.Position;
        Assert.True(Vector3.Distance(away, spawn) > 2f, $"the player should have run off, at {away}");

        devices.Press(Key.R);
        w.Host.Step(10);
        devices.Release(Key.R);
        Assert.True(w.Position.Y > away.Y + 0.3f, $"R bound to jump should jump: at {w.Position}, was at {away}");
        Assert.True(Vector3.Distance(new Vector3(w.Position.X, 0f, w.Position.Z), new Vector3(away.X, 0f, away.Z)) < 0.5f,
            $"R bound to jump must not return to the start: at {w.Position}");
        w.Host.Step(90);

        keys.ResetToDefaults();
        devices.Press(Key.R);
        w.Host.Step();
        devices.Release(Key.R);
        Assert.True(Vector3.Distance(w.Position, spawn) < 0.1f, $"R is the course's again and returns to the start: at {w.Position}");
    }
}
