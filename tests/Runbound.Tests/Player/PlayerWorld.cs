/*
 * Builds the scene that player tests share and steps it at a fixed 60 frames a second. The
 * constructor wires world, settings, camera, scenery, manager and player in that order, then
 * settles them; a test next writes to Input or Player, advances Host and reads the result back.
 */
using System.Numerics;
using Runbound.Content.Player;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;
using Test;
using Runbound.Content.Building;

namespace Runbound.Tests.Player;

/// <summary>A headless world with a main camera, a flat floor (unless left out) and a player standing on it (or at <c>spawn</c>).</summary>
internal sealed class PlayerWorld
{
    public PlayerWorld(bool courseTuning = false, Action<CourseBuilder>? extra = null, Vector3? spawn = null, bool floor = true,
        SettingsStore? settings = null)
    {
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, settings ?? SettingsStore.CreateInMemory());
        Host = new HeadlessHost(World, 1f / 60f);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var course = new CourseBuilder(new GameObject("Course").Transform);
        // Centred at -0.5 and one unit thick, so its top lies at height 0, just under the default
        // spawn at 0.02.
        if (floor) course.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Color.Gray);
        // Runs before Manager and Rig are assigned, so the callback can add scenery but cannot
        // reach the player through them.
        extra?.Invoke(course);
        Manager = new GameObject("Managers").AddComponent<GameManager>();
        Rig = PlayerFactory.Create(spawn ?? new Vector3(0f, 0.02f, 0f), 0f, null, courseTuning);
        Manager._player = Rig.Player;
        // Also runs for a custom spawn: one in mid-air has had ten frames, about 0.17 s, before
        // the test begins.
        Host.Step(10); // settle on the floor
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerRig Rig { get; }
    public GameManager Manager { get; }
    public PlayerController Player => Rig.Player;
    public PlayerInputManager Input => Rig.Input;
    public Vector3 Position => Player.Transform.Position;

    /// <summary>Runs frames while tracking the highest point the player reaches.</summary>
    public float MaxHeightOver(float seconds)
    {
        // Starting from the present height makes the result an absolute Y that is never below it,
        // not a rise.
        var max = Position.Y;
        // The 60 must match the host's 1/60 step; 0.5 s gives 30 frames, and a fraction of a frame
        // is dropped.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            max = MathF.Max(max, Position.Y);
        }
        return max;
    }
}
