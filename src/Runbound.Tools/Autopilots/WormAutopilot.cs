using System.Collections;
using System.Numerics;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Routines;
using Test;

namespace Runbound.Tools.Autopilots;

/// <summary>
/// A walk through the worm's canyon through the input record: into its airspace (the boss indicator comes up), into a
/// shelter, a look round at the worm from there, then out into the open to stand still until the worm catches the
/// player. With a folder it saves a picture at each stop.
/// </summary>
public sealed class WormAutopilot : Behaviour
{
    /// <summary>Within this distance (metres, across the floor) a waypoint counts as reached.</summary>
    private const float Reach = 0.35f;

    /// <summary>Where the walk goes: just inside the airspace, and the open ground before the lava (clear of checkpoints).</summary>
    private static readonly Vector3 InsideAirspace = new(2.5f, 0f, 5.5f);
    private static readonly Vector3 OpenGround = new(2.5f, 0f, 15.4f);

    private readonly List<string> _log = new();
    private PlayerController? _player;
    private WormFlyingHeadAI? _worm;

    /// <summary>Folder for pictures of the walk; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game at the end of the walk.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Fixes the worm's roaming, so the walk is the same every time; empty leaves it to chance.</summary>
    public int? WormSeed { get; set; } = 7;

    public bool Done { get; private set; }
    public bool Caught { get; private set; }

    public IReadOnlyList<string> Events => _log;

    protected override void Start()
    {
        _player = PlayerController.Find();
        _worm = GameObject.FindObjectOfType<WormFlyingHeadAI>();
        if (_player?.PlayerInput == null || _worm == null)
        {
            Log.Error("Worm autopilot: this scene has no player or no worm.");
            Finish();
            return;
        }
        if (WormSeed is { } seed) _worm.Random = new Random(seed);
        StartCoroutine(Walk());
    }

    protected override void Update()
    {
        if (!Done) AutopilotControls.ClearScreens(Note);
    }

    private IEnumerator Walk()
    {
        yield return new WaitForSecondsRealtime(1f);
        Shot("start");
        yield return Go(InsideAirspace);
        yield return new WaitForSecondsRealtime(1f);
        Note("in the worm's airspace");
        Shot("warning");

        yield return Go(MapCourse.WormShelters[0]);
        yield return new WaitForSecondsRealtime(1.5f);
        Note(_player!.IsBoxShield ? "in the shelter" : "short of the shelter");
        Shot("shelter");

        // From the shelter, turn the view toward the worm, a few degrees a frame.
        var input = _player.PlayerInput!;
        for (var frames = 0; frames < 240 && !_player.IsDie; frames++)
        {
            var to = _worm!.Transform.Position - _player.Transform.Position;
            var look = AutopilotControls.LookToward(_player, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
            input.look = look;
            if (look == Vector2.Zero) break;
            yield return null;
        }
        input.look = Vector2.Zero;
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("worm");

        yield return Go(OpenGround);
        var until = Time.GameTime + 40f;
        while (!_player.IsDie && Time.GameTime < until) yield return null;
        Caught = _player.IsDie;
        Note(Caught ? "caught by the worm" : "not caught in 40 s");
        yield return new WaitForSecondsRealtime(0.3f);
        Shot("caught");
        yield return new WaitForSecondsRealtime(0.3f);
        Finish();
    }

    private IEnumerator Go(Vector3 to)
    {
        var player = _player!;
        var input = player.PlayerInput!;
        var until = Time.GameTime + 15f;
        while (!player.IsDie && Time.GameTime < until)
        {
            var d = to - player.Transform.Position;
            if (new Vector2(d.X, d.Z).Length() < Reach) break;
            input.move = AutopilotControls.Stick(player, d);
            yield return null;
        }
        input.move = Vector2.Zero;
    }

    private void Finish()
    {
        Done = true;
        Log.Info($"Worm autopilot: done ({string.Join("; ", _log)}).");
        if (QuitWhenDone) Application.Quit();
    }

    private void Note(string what) => _log.Add($"{Time.GameTime:F1}s {what}");

    private void Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) return;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, "worm-" + name + ".png"));
    }
}
