using System.Collections;
using System.Numerics;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Test;

namespace Runbound.Tools.Autopilots;

/// <summary>
/// Plays any course from its own route data, through the player's input record alone: from the section of the
/// checkpoint the player stands at it follows the route points the bots use (and the ones marked for a runner),
/// reaching each the way the point says (run, jump at a take-off or at the edge a jump link crosses, climb, fly,
/// stand, wait for a platform, ride one), and goes on to the next section's root at the end of a branch. A death
/// declines the revive and starts the section again, taking the next branch at a junction. It closes the screens a
/// run meets (ads, the checkpoint reward, the revive offer, a station's popup) and ends at the end screen or the
/// route's end. A run that makes no progress for 20 s of game time (60 s in a shelter waiting for the worm to go),
/// dies more than five times, or sees a jetpack
/// flight end short of its fly point, fails naming the course, the section and the position.
/// </summary>
public sealed partial class CourseAutopilot : Behaviour
{
    /// <summary>Seconds of game time without reaching a route point after which the run has failed.</summary>
    public const float StuckSeconds = 20f;

    /// <summary>The same, while waiting in a shelter for the worm to go: it may hunt the bots round it for a while.</summary>
    public const float WormStuckSeconds = 60f;

    /// <summary>Deaths a run may have; one more fails it.</summary>
    public const int MaxDeaths = 5;

    private readonly HashSet<string> _statesSeen = new();
    private readonly HashSet<string> _carriedBy = new();
    private readonly HashSet<string> _shotsTaken = new();
    private readonly List<string> _log = new();
    private readonly List<RideRecord> _rides = new();
    private PlayerController? _player;
    private CourseDocument? _course;
    private string _courseName = "";
    private bool _dead;
    private bool _started;
    private float _startTime;
    private float _lastProgress;
    private PlayerStateMachine? _lastState;
    private float _offerSeenAt = -1f;

    /// <summary>Seconds of real time a station's popup is up before it is pictured (its opening has played).</summary>
    private const float OfferPictureDelay = 0.6f;
    private float _stateTime;

    /// <summary>Folder for pictures of the run; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game once the run is over.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Seconds to stand still at the start before setting off.</summary>
    public float StandSeconds { get; set; }

    /// <summary>Tags of the route branches this run takes ("sideLane", "wallDrop", …); untagged branches always.</summary>
    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);

    /// <summary>Board every ride with a jump.</summary>
    public bool JumpOnBoard { get; set; }

    public bool Done { get; private set; }
    public string? Failure { get; private set; }
    public int Deaths { get; private set; }
    public int Respawns { get; private set; }

    /// <summary>The section being run (index of its checkpoint) and the route point headed for.</summary>
    public int Section { get; private set; }
    public CourseRoutePoint? Point => _step?.Point;

    /// <summary>The tag of the point headed for (empty when untagged).</summary>
    public string CurrentTag => _step?.Point?.Tag ?? "";

    /// <summary>The action of the step under way ("run", "ride", …) and, for a ride, whether it is boarding or riding.</summary>
    public string CurrentAction => _step == null ? "" : _step.Action;
    public bool Boarding => _step is { Action: "ride", Phase: StepPhase.Moving };
    public bool Riding => _step is { Action: "ride", Phase: StepPhase.Holding };

    public IReadOnlyCollection<string> StatesSeen => _statesSeen;
    public IReadOnlyCollection<string> CarriedBy => _carriedBy;
    public IReadOnlyList<RideRecord> Rides => _rides;
    public IReadOnlyList<string> Events => _log;

    protected override void Start()
    {
        _player = PlayerController.Find();
        var source = CourseSource.Current;
        _course = source?.Document;
        _courseName = _course?.Name ?? "the course";
        if (_course == null) Fail("there is no course built from a file here", Vector3.Zero);
        _startTime = Time.GameTime;
        _lastProgress = Time.GameTime;
    }

    protected override void Update()
    {
        var player = _player;
        if (Done || Failure != null || player == null || player.PlayerInput == null || _course == null) return;
        var input = player.PlayerInput;
        Observe(player);
        if (HandleScreens()) return;

        if (player.IsDie)
        {
            if (!_dead)
            {
                _dead = true;
                Deaths++;
                Note("died at " + Format(player.Transform.Position));
                Shot("dead");
                if (Deaths > MaxDeaths)
                {
                    Fail($"died {Deaths} times", player.Transform.Position);
                    return;
                }
            }
            Release(input);
            _lastProgress = Time.GameTime;
            return;
        }
        if (_dead && GameManager.Instance is { IsPlaying: true })
        {
            _dead = false;
            Respawns++;
            Note("back at checkpoint " + Pref.CheckPoint);
            StartCoroutine(ShotLater("respawned", 0.8f));
            BeginSection(Math.Clamp(Pref.CheckPoint, 0, _course.Sections!.Count - 1), retry: true);
        }

        if (!_started)
        {
            Release(input);
            if (Time.GameTime - _startTime < StandSeconds) return;
            if (StandSeconds > 0f) Shot("standing");
            _started = true;
            _lastProgress = Time.GameTime;
            BeginSection(Math.Clamp(Pref.CheckPoint, 0, _course.Sections!.Count - 1), retry: false);
        }

        if (_step == null)
        {
            Finish("the end of the route");
            return;
        }
        if (Drive(player, input, _step))
        {
            _lastProgress = Time.GameTime;
            if (_step.Point?.Shot is { } shot && _step.Action != "ride") Shot(shot);
            Advance();
        }
        else
        {
            var limit = _step.Action == "wait" && _step.Platform?.GetComponentInChildren<WormFlyingHeadAI>() != null ? WormStuckSeconds : StuckSeconds;
            if (Time.GameTime - _lastProgress > limit) Fail($"stuck for {limit:0} s heading for {_step.Describe()}", player.Transform.Position);
        }
    }

    private static void Release(PlayerInputManager input)
    {
        input.move = Vector2.Zero;
        input.look = Vector2.Zero;
        input.jump = false;
        input.jetpack = 0;
        input.highSpeed = false;
    }

    /// <summary>
    /// Closes the screens a run meets: full-screen ads, the checkpoint reward (OK), the revive offer (no thanks), the
    /// offline panel (play on); the end screen ends the run. True while one of them holds the run up.
    /// </summary>
    private bool HandleScreens()
    {
        var ad = ServicesSystem.Current.Ads.Screen;
        if (ad != null && ad.Showing != null)
        {
            if (ad.CanClose)
            {
                Note("closed an ad");
                ad.Close();
            }
            return true;
        }
        if (IsShown("EndPopup") || IsShown("EndGUI"))
        {
            Finish("the end screen");
            return true;
        }
        if (Press("CheckPointOk")) return true;
        // The revive offer is pictured on the frame it shows, and declined on the next.
        if (IsShown("ReviveNoThanks") && !string.IsNullOrEmpty(ScreenshotFolder) && !_shotsTaken.Contains("revive-offer"))
        {
            Shot("revive-offer");
            return true;
        }
        if (Press("ReviveNoThanks")) return true;
        if (Press("TeleportStartOver")) return true;
        if (Press("CpBackNoThanks")) return true;
        if (Press("JetpackClose") || Press("JetpackCountedClose")) return true;
        // A rewarded ad that can't be shown (no remote configuration, no connection) opens the offline panel: play on.
        if (Press("OfflinePlay")) return true;
        // A station's popup (a jetpack pad's, a skin's or a companion's) is pictured once and declined.
        if (IsShown("JetpackWalkPopup") || IsShown("ShopWalkPopup") || IsShown("ShopWalkBabyPopup"))
        {
            // Pictured once it has popped in.
            if (!string.IsNullOrEmpty(ScreenshotFolder) && !_shotsTaken.Contains("station-offer"))
            {
                if (_offerSeenAt < 0f) _offerSeenAt = Time.RealTime;
                if (Time.RealTime - _offerSeenAt >= OfferPictureDelay) Shot("station-offer");
                return true;
            }
            Press("JetpackWalkNoThanks");
            PressIn("ShopWalkPopup", "Close");
            PressIn("ShopWalkBabyPopup", "Close");
            return true;
        }
        return IsShown("RevivePopup") || IsShown("CheckPointPopup");
    }

    private bool Press(string name)
    {
        var go = GameObject.Find(name);
        if (go == null || !go.ActiveInHierarchy) return false;
        var button = go.GetComponent<Button>();
        if (button == null || !button.Interactable) return false;
        Note("pressed " + name);
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Presses the button <paramref name="button"/> of the shown panel <paramref name="panel"/> (names shared by several panels).</summary>
    private void PressIn(string panel, string button)
    {
        var root = GameObject.Find(panel);
        if (root == null || !root.ActiveInHierarchy) return;
        var go = root.Transform.FindDeep(button)?.GameObject;
        var control = go?.GetComponent<Button>();
        if (control == null || !go!.ActiveInHierarchy || !control.Interactable) return;
        Note("pressed " + panel + "/" + button);
        control.OnClick.Invoke();
    }

    private static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private void Finish(string how)
    {
        if (Done) return;
        Done = true;
        if (_player?.PlayerInput != null) Release(_player.PlayerInput);
        Note("finished at " + how);
        Log.Info($"{_courseName} autopilot: done ({string.Join("; ", _log)}).");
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

    private void Fail(string why, Vector3 at)
    {
        if (Failure != null) return;
        var section = _course?.Sections is { } sections && Section < sections.Count
            ? $"section {Section}" + (sections[Section].Name is { } n ? $" '{n}'" : "")
            : $"section {Section}";
        Failure = $"{_courseName}, {section}, at {Format(at)}: {why}";
        if (_player?.PlayerInput != null) Release(_player.PlayerInput);
        Log.Error("Autopilot: " + Failure + " (" + string.Join("; ", _log) + ").");
        if (QuitWhenDone) Application.Quit();
    }

    private void Note(string what) => _log.Add($"{Time.GameTime:F1}s {what}");

    private static string Format(Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";

    private void Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder) || !_shotsTaken.Add(name)) return;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, name + ".png"));
    }

    private IEnumerator ShotLater(string name, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Shot(name);
    }

    /// <summary>Records states, rides and the platforms that carried the runner this frame.</summary>
    private void Observe(PlayerController player)
    {
        var state = player.CurrentStateMachine;
        if (state != _lastState)
        {
            _lastState = state;
            _stateTime = 0f;
        }
        _stateTime += Time.DeltaTime;
        if (state != null && _statesSeen.Add(state.GetType().Name)) Note("state " + state.GetType().Name);
        if (player.MovingPlatForm != null && player.IsGrounded && _carriedBy.Add(player.MovingPlatForm.Name))
            Note("carried by " + player.MovingPlatForm.Name);
        if (!string.IsNullOrEmpty(ScreenshotFolder))
        {
            // Each move pictured once it is under way, the camera settled behind it.
            if (state == player._onLadderState && _stateTime > 1.2f) Shot("climbing");
            if (state == player._onSlideState && _stateTime > 0.6f) Shot("sliding");
            if (state == player._onWindState && _stateTime > 0.5f) Shot("flying-wind");
            if (state == player._onGroundState && player.PlayerInput!.move != Vector2.Zero && _stateTime > 1f) Shot("running");
        }
    }
}
