using System.Collections;
using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;
using Test;

/// <summary>
/// The level manager of a map scene. In order:
/// <list type="bullet">
/// <item>when created: numbers the checkpoints (the direct children of the checkpoint parent that carry one),
/// records the map's last checkpoint index, and in the guess map, or a map saved at its last checkpoint (run to its
/// end), starts again from the beginning;</item>
/// <item>at start: shows the course sections of the saved checkpoint and respawns the player there;</item>
/// <item>every frame while in play: counts play time;</item>
/// <item>on each checkpoint touched: saves progress with analytics, vibration, the flag, the effect, the bar,
/// the review pacing and the checkpoint reward popup (not at the last checkpoint: the finish follows it).</item>
/// </list>
/// The rewarded boosters and offers are in <c>GameManager.Boosters.cs</c>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Frames per second asked of the device while a level runs.</summary>
    private const int LevelFrameRate = 60;

    /// <summary>Height above a checkpoint's flag group where its effect plays, world units.</summary>
    private const float CheckPointFxHeight = 1.5f;

    /// <summary>Seconds of one vibration (controller rumble or camera shake).</summary>
    private const float VibrationSeconds = 0.2f;

    /// <summary>Which death or offer popup is on screen; chooses the shared popup buttons' placement and follow-up.</summary>
    public enum TypePopup
    {
        Revive = 0,
        CpBack = 1,
        CpBackTele = 2,
        CheckPoint = 3,
        ReviveGuess = 4,
    }

    [SerializeField] internal PlayerController? _player;
    [SerializeField] internal ParticleEffect? _checkPointFX;
    [SerializeField] private List<Map> _maps = new();
    [SerializeField] internal Transform? _checkPointParent;
    [SerializeField] private List<CheckPoint> _listCheckPoints = new();
    [SerializeField] internal float _jetPackTime = 5f;
    [SerializeField] private bool _isPlaying;
    private int _countCheckPoint;
    private ReviewManager? _reviewManager;
    private int _initPopupCheckPoint;
    private int _showRating;
    private RunTimer? _runTimer;

    /// <summary>The live level manager, or empty when the scene has none.</summary>
    public static GameManager? Instance => SingletonSlot<GameManager>.Live;

    public List<Map> Maps => _maps;

    public float JetPackTime => _jetPackTime;

    public List<CheckPoint> ListCheckPoints => _listCheckPoints;

    /// <summary>The player is in control; play time, boosters, wind and the jetpack timer run only while true.</summary>
    public bool IsPlaying { get => _isPlaying; set => _isPlaying = value; }

    public bool IsGuessRoom => Pref.CurrentScene == SceneType.Guess;

    /// <summary>The death or offer popup last opened; it keeps its value after the popup closes.</summary>
    public TypePopup TypePopupAds { get; set; }

    /// <summary>Checkpoints saved since this level scene was loaded (paces the review request).</summary>
    public int CountCheckPoint => _countCheckPoint;

    /// <summary>First checkpoint index that may open the checkpoint popup (remote, read at start).</summary>
    internal int InitPopupCheckPoint { get => _initPopupCheckPoint; set => _initPopupCheckPoint = value; }

    /// <summary>A review request every this many saved checkpoints (remote, read at start).</summary>
    internal int ShowRating { get => _showRating; set => _showRating = value; }

    /// <summary>Accumulated play time of the current map, seconds.</summary>
    public static float TimePlayGame
    {
        get => Settings.GetFloat(Pref.TimePlayKey(Pref.CurrentScene), 0f);
        set => Settings.SetFloat(Pref.TimePlayKey(Pref.CurrentScene), value);
    }

    /// <summary>The map's play time as the level events carry it ("mm:ss", hours in front from one hour on).</summary>
    private static string TimePlayText => Helper.SecondsToTimeFormat(TimePlayGame);

    /// <summary>Furthest checkpoint of the current map, never reset by a restart.</summary>
    public static int CheckPointCurrent
    {
        get => Settings.GetInt(Pref.CheckPointCurrentKey(Pref.CurrentScene), 0);
        set => Settings.SetInt(Pref.CheckPointCurrentKey(Pref.CurrentScene), value);
    }

    internal PlayerController? Player => _player.IsAlive() ? _player : _player = PlayerController.Find();

    /// <summary>The map's run timer (ours, beside the play time), when the level has one.</summary>
    public RunTimer? RunTimer => _runTimer.IsAlive() ? _runTimer : _runTimer = GetComponent<RunTimer>();

    // ---- Lifecycle ------------------------------------------------------------------------------------

    protected override void Awake()
    {
        Application.TargetFrameRate = LevelFrameRate;
        Log.Info("Target FrameRate: " + Application.TargetFrameRate);
        DesktopOptions.EnsureApplied();
        SingletonSlot<GameManager>.Store(this);
        _countCheckPoint = 0;
        InitCheckPoint();
    }

    protected override void Start()
    {
        _initPopupCheckPoint = AnalyticsUtil.InitPopupCheckPoint;
        _showRating = AnalyticsUtil.ShowRating;
        Init();
        AnalyticsUtil.LogEventLevel(AnalyticsEventEnum.level_start, Pref.CountPlay, Pref.CheckPoint, TimePlayText, 0);
        _reviewManager = new ReviewManager();
    }

    protected override void Update()
    {
        if (_isPlaying) TimePlayGame += Time.DeltaTime;
    }

    protected override void OnDestroy() => SingletonSlot<GameManager>.Forget(this);

    // ---- Checkpoints ----------------------------------------------------------------------------------

    /// <summary>Numbers the checkpoints in course order and records the map's last checkpoint index.</summary>
    public void InitCheckPoint()
    {
        _listCheckPoints.Clear();
        if (_checkPointParent != null)
        {
            for (var i = 0; i < _checkPointParent.ChildCount; i++)
            {
                var checkPoint = _checkPointParent.GetChild(i).GameObject.GetComponent<CheckPoint>();
                if (checkPoint != null) _listCheckPoints.Add(checkPoint);
            }
        }

        if (!IsGuessRoom && _listCheckPoints.Count > 1 && Pref.CheckPoint >= _listCheckPoints.Count - 1)
        {
            // Saved at the last checkpoint, the map was run to its end: playing it again is a fresh run from the start
            // (one more play, as the end screen's reset does). Its furthest checkpoint, the card's progress, stays.
            GuiManager.ResetMapForRestart();
        }

        for (var k = 0; k < _listCheckPoints.Count; k++)
        {
            var checkPoint = _listCheckPoints[k];
            checkPoint.Id = k;
            checkPoint.GameObject.Name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (checkPoint.GameObject.ActiveInHierarchy) checkPoint.CheckActive();
        }

        Settings.SetInt(Pref.CheckPointCountKey(Pref.CurrentScene), _listCheckPoints.Count - 1);
        if (IsGuessRoom)
        {
            // The guess map always starts from the beginning.
            Pref.CheckPoint = 0;
            TimePlayGame = 0f;
        }
    }

    /// <summary>Shows the sections of the saved checkpoint and brings the player there.</summary>
    public void Init()
    {
        LoadMap(Pref.CheckPoint);
        Respawn();
    }

    /// <summary>Saves progress when the player touches checkpoint <paramref name="level"/>.</summary>
    public void SaveCheckPoint(int level)
    {
        if (_listCheckPoints.Count == 0) return;
        level = Math.Min(level, _listCheckPoints.Count - 1);
        if (level < 0) level = 0;

        // Skipped checkpoints are logged one by one.
        var time = TimePlayText;
        for (var i = Pref.CheckPoint + 1; i <= level; i++)
            AnalyticsUtil.LogEventLevel(AnalyticsEventEnum.level_start, Pref.CountPlay, i, time, 0);

        if (level == Pref.CheckPoint) return;
        // An earlier checkpoint is not refused: it becomes the saved one.

        Vibrate();
        LoadMap(level);
        AccessorySystem.CoinRewards.OnCheckpoint(level, Pref.CheckPoint, CheckPointCurrent, _listCheckPoints.Count - 1);
        Pref.CheckPoint = level;
        AIBotManager.Current?.Reload();
        var checkPoint = _listCheckPoints[level];
        if (checkPoint.ParentGroup != null) PlayCheckpointFX(checkPoint.ParentGroup);
        CheckPointGroup.Current?.UpdateTxtCheckPoint();
        checkPoint.CheckActive();
        AudioSystem.Instance.PlaySFX(SoundType.CheckPoint);
        if (Pref.CheckPoint >= CheckPointCurrent) CheckPointCurrent = Pref.CheckPoint;
        var player = Player;
        if (player != null) player.DieIndex = 1;

        _countCheckPoint++;
        // A divisor of −1 divides every count; 0 never asks.
        if (_showRating != 0 && _countCheckPoint % _showRating == 0) StartCoroutine(RequestReview());

        // The last checkpoint is the finish's: the end screen follows it, not the popup about coming back here.
        if (level < _initPopupCheckPoint || !checkPoint.CanShowPopup || level == _listCheckPoints.Count - 1) return;
        // Replaying below the furthest checkpoint (or in the guess map) the popup comes only with an interstitial.
        var open = (IsGuessRoom || Pref.CheckPoint < Pref.CheckPointMax) ? AdUtil.CanShowInter : true;
        if (open) GuiManager.Instance.ShowCheckPointGUI(true);
    }

    /// <summary>The player back at the spawn point of the saved checkpoint.</summary>
    public void Respawn()
    {
        var player = Player;
        if (player == null) return;
        var checkPoint = SavedCheckPoint();
        if (checkPoint == null)
        {
            // A course without checkpoints (the test course) plays on from where the player stands.
            _isPlaying = true;
            return;
        }
        player.Respawn(checkPoint.SpawnPoint);
        RunTimer?.OnRespawned();
    }

    /// <summary>Where the player respawns for the saved checkpoint (facing along the course); empty without checkpoints.</summary>
    public Transform? SavedSpawnPoint => SavedCheckPoint()?.SpawnPoint;

    /// <summary>Shows the course sections listed by checkpoint <paramref name="id"/> and hides the others.</summary>
    public void LoadMap(int id)
    {
        var checkPoint = CheckPointAt(id);
        if (checkPoint == null) return;
        var shown = checkPoint.MapActive;
        for (var i = 0; i < _maps.Count; i++)
        {
            var map = _maps[i];
            if (map != null) map.Show(shown.Contains(map));
        }
    }

    public void PlayCheckpointFX(Transform tran)
    {
        if (_checkPointFX == null || tran == null) return;
        _checkPointFX.Transform.Position = tran.Position + Vector3.UnitY * CheckPointFxHeight;
        _checkPointFX.Play();
    }

    /// <summary>Logs a death (level_failed) with the play count, saved checkpoint and play time.</summary>
    public void LogDead() =>
        AnalyticsUtil.LogEventLevel(AnalyticsEventEnum.level_failed, Pref.CountPlay, Pref.CheckPoint, TimePlayText, 0);

    /// <summary>One vibration, when allowed: a controller rumble where the controller can, else a camera shake.</summary>
    public void Vibrate()
    {
        if (!Pref.CanPlayVibarate) return;
        if (!Haptics.TryRumble(VibrationSeconds)) CameraShake.Shake(VibrationSeconds);
    }

    /// <summary>Asks the review service for a review flow and, when that works, launches it; ends silently on error.</summary>
    public IEnumerator RequestReview()
    {
        Log.Info("Requesting review flow...");
        var review = _reviewManager ??= new ReviewManager();
        var request = review.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError || request.Result == null) yield break;
        yield return review.LaunchReviewFlow(request.Result);
    }

    /// <summary>
    /// The checkpoint at <paramref name="index"/>, kept inside the course: a saved index from another layout of the
    /// map (or a damaged save) must not leave the player nowhere.
    /// </summary>
    private CheckPoint? CheckPointAt(int index)
    {
        if (_listCheckPoints.Count == 0) return null;
        return _listCheckPoints[Math.Clamp(index, 0, _listCheckPoints.Count - 1)];
    }

    private CheckPoint? SavedCheckPoint() => CheckPointAt(Pref.CheckPoint);
}
