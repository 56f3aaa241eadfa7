/*
 * Scripts the gallery run as coroutines, one for each stretch between checkpoints, built from a
 * few shared moves that write the player's input record and yield frame by frame. StartSection
 * picks the coroutine through Section; walking past the next checkpoint changes the saved
 * checkpoint, and Update then stops this coroutine and starts the next one. A death also stops it,
 * and the section begins again from its first step. Moves and waits have deadlines in game time,
 * and missing one calls Fail, which ends the run; only the camera turn gives up quietly.
 */
using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using G = Runbound.Content.Gallery.GalleryScene;

namespace Runbound.Tools.Autopilots;

/// <summary>The route: what to do from each checkpoint to the next.</summary>
public sealed partial class GalleryAutopilot
{
    /// <summary>
    /// The attempt number starts at 1 and counts per section over the whole run; only the glass
    /// bridge uses it. The last arm takes index 6 and anything above.
    /// </summary>
    private IEnumerator Section(int index, int attempt) => index switch
    {
        0 => OverTheWall(),
        1 => AcrossTheGlass(attempt),
        2 => ThroughTheDoors(),
        3 => UpTheLift(),
        4 => ShuttleAndSlider(),
        5 => TurntablePlankSeeSaw(),
        _ => PopOutStepsFinish(),
    };

    private IEnumerator OverTheWall()
    {
        Shot("start");
        yield return Wait(1f);
        // Without a picture folder the look round is skipped, saving at least the 1.5 s that each
        // of the three turns spends settling.
        if (!string.IsNullOrEmpty(ScreenshotFolder))
        {
            // A look round the exhibits beside the lane first.
            yield return LookTo(-50f);
            Shot("hazard-row");
            yield return LookTo(50f);
            Shot("wind-row-and-gun-range");
            yield return LookTo(0f);
        }
        // The pad throws the player over the wall while it keeps running.
        yield return Go(0f, G.JumpPadZ);
        Shot("jump-pad");
        // Aiming 0.5 past the checkpoint outweighs the 0.3 reach: the stick is let go no earlier
        // than 0.2 beyond the checkpoint's Z.
        yield return Go(0f, G.CheckPoints[1].Position.Z + 0.5f);
    }

    private IEnumerator AcrossTheGlass(int attempt)
    {
        // The first try walks the left column, whose first panel breaks; after that, the right one.
        var x = attempt == 1 ? G.GlassLeftX : G.GlassRightX;
        // Lines up with the chosen column before the pit, so the next leg runs straight along it
        // instead of drifting across the glass.
        yield return Go(x, G.PitStartZ - 1.5f);
        if (attempt == 1) Shot("glass-bridge");
        yield return Go(x, G.PitEndZ + 1f);
        yield return Go(0f, G.CheckPoints[2].Position.Z + 0.5f);
    }

    private IEnumerator ThroughTheDoors()
    {
        if (!string.IsNullOrEmpty(ScreenshotFolder))
        {
            // The gun range, with the robot firing from the button on screen.
            yield return LookTo(75f);
            // The result is ignored, so a button that can't be pressed costs only the picture's
            // effect, not the run.
            Press("FireButton");
            yield return Wait(0.4f);
            Shot("gun-range");
            yield return LookTo(0f);
        }
        yield return Go(0f, G.SwitchBoxZ);
        // Observe sets this flag from Update and it stays set for the run, so on a retry the wait
        // passes at once.
        yield return WaitUntil("the sliding door to open", () => SlidingDoorOpened, 2f);
        yield return Wait(0.8f);
        Shot("door-open");
        yield return Go(0f, G.FloorButtonZ);
        yield return Go(0f, G.HingeBoxZ);
        yield return Wait(0.7f);
        yield return Go(0f, G.VanishBoxZ);
        yield return Wait(0.2f);
        yield return Go(0f, G.CheckPoints[3].Position.Z + 0.5f);
    }

    private IEnumerator UpTheLift()
    {
        var lift = Find("Lift");
        yield return Go(0f, G.LiftZ - 2.3f);
        // Step on as it comes down to the floor (it turns back up at once), ride it up, step off onto the ledge.
        var lastY = lift.Position.Y;
        // Needs a falling lift, not just a low one: 0.5 to 0.38 passes, 0.3 to 0.35 is rising and
        // does not. The first check compares equal heights and so is false, which means at least
        // one more frame is watched.
        yield return WaitUntil("the lift to come down", () =>
        {
            var y = lift.Position.Y;
            var coming = y < lastY && y < 0.4f;
            lastY = y;
            return coming;
        }, 10f);
        yield return Go(0f, G.LiftZ);
        Shot("lift");
        yield return WaitUntil("the lift to reach the ledge", () => lift.Position.Y > G.High - 0.3f, 6f);
        yield return Go(0f, G.CheckPoints[4].Position.Z + 0.5f);
    }

    private IEnumerator ShuttleAndSlider()
    {
        var shuttle = Find("Shuttle");
        yield return Go(0f, G.ShuttleNearZ - 2.3f);
        yield return WaitUntil("the shuttle", () => shuttle.Position.Z < G.ShuttleNearZ + 0.05f, 8f);
        // The platform is followed while it moves; once on it the stick stays at zero and the
        // platform does the carrying.
        yield return GoOnto(shuttle);
        Shot("shuttle");
        yield return WaitUntil("the shuttle to cross", () => shuttle.Position.Z > G.ShuttleFarZ - 0.05f, 6f);
        yield return Go(0f, G.SliderNearZ - 2.4f);

        var slider = Find("Slider");
        yield return WaitUntil("the slider", () => slider.Position.Z < G.SliderNearZ + 0.05f, 10f);
        yield return GoOnto(slider);
        yield return WaitUntil("the slider to cross", () => slider.Position.Z > G.SliderFarZ - 0.05f, 6f);
        yield return Go(0f, G.CheckPoints[5].Position.Z + 0.5f);
    }

    private IEnumerator TurntablePlankSeeSaw()
    {
        // Ride the turntable off its middle for a while, then carry on across the rocking plank and the see-saw.
        yield return Go(1.2f, G.SpinnerZ);
        Shot("turntable");
        yield return Wait(2f);
        // The turntable has moved the player by now, which does no harm because the heading is
        // worked out afresh from the current position.
        yield return Go(0f, G.SpinnerZ + 3.5f);
        yield return Go(0f, G.RockerZ);
        Shot("rocking-plank");
        yield return Go(0f, G.RockerZ + 4.5f);
        yield return Go(0f, G.SeeSawZ);
        yield return Go(0f, G.CheckPoints[6].Position.Z + 0.5f);
    }

    private IEnumerator PopOutStepsFinish()
    {
        var block = Find("PopOut");
        yield return Go(0f, G.PopOutZ + 0.3f);
        yield return WaitUntil("the block to pop out", () => block.Position.Y > G.Top - 1.05f, 3f);
        yield return Wait(0.6f);
        Shot("pop-out");
        yield return Go(0f, G.StepsStartZ - 1f);
        yield return Go(0f, G.StepsStartZ + 4f);
        Shot("vanishing-steps");
        yield return Go(0f, G.FinishZ + 1f);
        yield return Wait(3f);
        // Reached only if no end screen shows within the 3 s, since Finish stops this coroutine
        // when one does.
        Fail("the finish screen never opened");
    }

    // ---- Moves ----------------------------------------------------------------------------------------

    /// <summary>Runs to (<paramref name="x"/>, <paramref name="z"/>) across the floor, steering every frame.</summary>
    private IEnumerator Go(float x, float z) => GoTo(() => new Vector3(x, 0f, z), 12f);

    /// <summary>Runs onto the middle of a moving platform, following it.</summary>
    private IEnumerator GoOnto(Transform platform) => GoTo(() => platform.Position, 3f);

    /// <summary>
    /// Asks for the target anew each frame and ignores height: an offset of (0.2, 5, 0.2) is about
    /// 0.28 across the floor, so it counts as reached. Arrival is tested before the deadline, so
    /// getting there late still succeeds. Needs a player with an input record, which Update checks
    /// before starting a section.
    /// </summary>
    private IEnumerator GoTo(Func<Vector3> where, float maxSeconds)
    {
        var player = _player!;
        var input = player.PlayerInput!;
        var deadline = Time.GameTime + maxSeconds;
        while (true)
        {
            var to = where() - player.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            if (flat.Length() < Reach)
            {
                input.move = Vector2.Zero;
                yield break;
            }
            if (Time.GameTime > deadline)
            {
                Fail($"did not reach {Format(where())} from {Format(player.Transform.Position)}");
                yield break;
            }
            input.move = AutopilotControls.Stick(player, to);
            yield return null;
        }
    }

    /// <summary>Turns the camera to <paramref name="yaw"/> degrees through the look input, and lets it settle.</summary>
    private IEnumerator LookTo(float yaw)
    {
        var player = _player!;
        var input = player.PlayerInput!;
        input.move = Vector2.Zero;
        var deadline = Time.GameTime + 4f;
        while (AutopilotControls.LookToward(player, yaw) is var look && look != Vector2.Zero && Time.GameTime < deadline)
        {
            input.look = look;
            yield return null;
        }
        // The input record keeps its last value, so without this the camera would be left with the
        // previous frame's turn.
        input.look = Vector2.Zero;
        yield return Wait(1.5f);
    }

    /// <summary>
    /// Tests before yielding, so a condition that already holds costs no frame. The condition runs
    /// once per frame, which the lift's height comparison relies on.
    /// </summary>
    private IEnumerator WaitUntil(string what, Func<bool> condition, float maxSeconds)
    {
        _player!.PlayerInput!.move = Vector2.Zero;
        var deadline = Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Time.GameTime > deadline)
            {
                Fail("waited too long for " + what);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Wait(float seconds)
    {
        _player!.PlayerInput!.move = Vector2.Zero;
        var until = Time.GameTime + seconds;
        while (Time.GameTime < until) yield return null;
    }

    /// <summary>
    /// A missing object throws here instead of going through Fail, so Failure is not set by it.
    /// </summary>
    private static Transform Find(string name) =>
        GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"The gallery has no '{name}'.");
}
