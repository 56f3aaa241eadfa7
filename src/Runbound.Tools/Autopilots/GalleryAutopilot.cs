using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Test;
using Runbound.Content.Gallery;

namespace Runbound.Tools.Autopilots;

/// <summary>
/// Plays the gallery's lane through the input record, the way a player holding the stick would, one section per
/// checkpoint: over the wall by the jump pad, across the glass bridge (the first try takes the column that breaks,
/// falls into the lava and declines the revive; the second takes the one that holds), through the switch door, the
/// button barrier and both doors, then up the lift and across the shuttle, the slider, the turntable, the rocking
/// plank and the see-saw, up the pop-out block and over the vanishing steps to the finish. A death restarts the
/// section of the checkpoint the player comes back at. It records what happened on the way.
/// </summary>
public sealed partial class GalleryAutopilot : Behaviour
{
    /// <summary>Within this distance (units, across the floor) a waypoint counts as reached.</summary>
    private const float Reach = 0.3f;

    /// <summary>A section that takes longer than this (seconds of game time) has gone wrong.</summary>
    private const float SectionTimeout = 60f;

    private readonly HashSet<string> _carriedBy = new();
    private readonly List<string> _log = new();
    private PlayerController? _player;
    private Routine? _section;
    private int _sectionIndex = -1;
    private readonly int[] _attempts = new int[GalleryScene.CheckPoints.Length];
    private bool _dead;
    private GameObject? _breakingPanel;
    private bool _shotRevive;

    /// <summary>Folder for pictures of the run; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game once the finish is reached (or the run failed).</summary>
    public bool QuitWhenDone { get; set; }

    public bool Done { get; private set; }
    public string? Failure { get; private set; }
    public int Deaths { get; private set; }
    public int Respawns { get; private set; }
    public float HighestLaunch { get; private set; }
    public bool GlassBroken { get; private set; }
    public bool SlidingDoorOpened { get; private set; }
    public bool SteppedOnVanishingStep { get; private set; }

    /// <summary>Names of the platforms the player stood on while they carried it.</summary>
    public IReadOnlyCollection<string> CarriedBy => _carriedBy;

    /// <summary>What happened, in order.</summary>
    public IReadOnlyList<string> Events => _log;

    protected override void Start()
    {
        _player = PlayerController.Find();
        _breakingPanel = GameObject.Find("Panel L0");
    }

    protected override void Update()
    {
        var player = _player;
        if (Done || Failure != null || player == null || player.PlayerInput == null) return;
        Observe(player);
        if (HandleScreens()) return;

        if (player.IsDie)
        {
            if (!_dead)
            {
                _dead = true;
                Deaths++;
                Note("died at " + Format(player.Transform.Position));
                StopSection();
                Shot("dead");
            }
            player.PlayerInput.move = Vector2.Zero;
            return;
        }

        var level = GameManager.Instance;
        if (_dead && level is { IsPlaying: true })
        {
            _dead = false;
            Respawns++;
            Note("back at checkpoint " + Pref.CheckPoint);
            StartCoroutine(ShotLater("respawned", 0.8f));
        }

        // Each section runs from its checkpoint to the next; reaching that one starts the next section, and a death
        // starts the section of the checkpoint the player came back at again.
        var wanted = Math.Clamp(Pref.CheckPoint, 0, GalleryScene.CheckPoints.Length - 1);
        if (_section == null || wanted != _sectionIndex) StartSection(wanted);
    }

    private void StartSection(int index)
    {
        StopSection();
        _sectionIndex = index;
        var attempt = ++_attempts[index];
        Note($"section {index}, try {attempt}");
        _section = StartCoroutine(Section(index, attempt));
    }

    private void StopSection()
    {
        if (_section != null) StopCoroutine(_section);
        _section = null;
        if (_player?.PlayerInput != null) _player.PlayerInput.move = Vector2.Zero;
    }

    /// <summary>
    /// Closes the screens a run meets: full-screen ads, the checkpoint reward (OK), the revive offer (no thanks); the
    /// end screen ends the run. True while one of them holds the run up.
    /// </summary>
    private bool HandleScreens()
    {
        // A full-screen house ad (after a declined revive or a checkpoint reward) is closed as soon as it may be.
        if (AutopilotControls.CloseFullScreenAd(out var closed))
        {
            if (closed) Note("closed an ad");
            return true;
        }
        if (IsShown("EndPopup") || IsShown("EndGUI"))
        {
            Finish();
            return true;
        }
        if (Press("CheckPointOk")) return true;
        if (IsShown("ReviveNoThanks") && !_shotRevive)
        {
            _shotRevive = true;
            Shot("revive-offer");
            return true;
        }
        if (Press("ReviveNoThanks")) return true;
        return IsShown("RevivePopup") || IsShown("CheckPointPopup");
    }

    private bool Press(string name)
    {
        if (!AutopilotControls.Press(name)) return false;
        Note("pressed " + name);
        return true;
    }

    private static bool IsShown(string name) => AutopilotControls.IsShown(name);

    private void Finish()
    {
        if (Done) return;
        Done = true;
        StopSection();
        Note("finished");
        Log.Info("Gallery autopilot: done (" + string.Join("; ", _log) + ").");
        StartCoroutine(LastPicture());
    }

    /// <summary>The end screen once it has popped in, then the game ends if asked to.</summary>
    private IEnumerator LastPicture()
    {
        yield return new WaitForSecondsRealtime(1.2f);
        Shot("finish");
        yield return new WaitForSecondsRealtime(0.3f);
        if (QuitWhenDone) Application.Quit();
    }

    private void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        Log.Error("Gallery autopilot: " + why + " (" + string.Join("; ", _log) + ").");
        StopSection();
        if (QuitWhenDone) Application.Quit();
    }

    private void Note(string what) => _log.Add($"{Time.GameTime:F1}s {what}");

    private static string Format(Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";

    private void Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) return;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, name + ".png"));
    }

    /// <summary>A picture once <paramref name="seconds"/> of real time have passed (the pose has settled).</summary>
    private IEnumerator ShotLater(string name, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Shot(name);
    }

    /// <summary>Records rides, launches and breaks from what the player and the course show this frame.</summary>
    private void Observe(PlayerController player)
    {
        if (player.MovingPlatForm != null && player.IsGrounded && _carriedBy.Add(player.MovingPlatForm.Name))
            Note("carried by " + player.MovingPlatForm.Name);
        if (player.VerticalVelocity > HighestLaunch && player.Transform.Position.Z < GalleryScene.JumpWallZ + 1f)
            HighestLaunch = player.VerticalVelocity;
        if (!GlassBroken && _breakingPanel is { ActiveSelf: false })
        {
            GlassBroken = true;
            Note("glass broke");
        }
        if (!SlidingDoorOpened && GameObject.FindObjectOfType<TrggerOpenDoor>() is { IsOpen: true })
        {
            SlidingDoorOpened = true;
            Note("sliding door opened");
        }
        if (!SteppedOnVanishingStep && GameObject.FindObjectOfType<StairTransparent>() is { IsTransparent: true })
        {
            SteppedOnVanishingStep = true;
            Note("a step vanished");
        }
    }
}
