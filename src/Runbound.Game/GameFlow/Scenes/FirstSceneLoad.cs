using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.Scenes;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;
using Runbound.Game.Services;

/// <summary>
/// The first loading screen of the game. In order:
/// <list type="bullet">
/// <item>when created: starts the services (analytics and remote configuration, ads, attribution);</item>
/// <item>at start: waits for the accessory catalogue (at most <c>_dataTimeout</c> seconds), then loads the home
/// scene in the background with its activation held back, filling the bar toward 99 %;</item>
/// <item>it finishes once the start-up app-open ad decision is known (<see cref="AdOpenFirstEvent"/>: the ad closed
/// or was skipped), or after 8 s when no app-open ad is showing and the remote longest wait has passed (at most
/// <see cref="AnalyticsUtil.MaxStartupAdWaitSeconds"/>, our cap, so a remote value can't keep it up); then no
/// start-up app-open ad may show any more, the bar fills, the home scene opens and the banner shows.</item>
/// </list>
/// </summary>
public sealed class FirstSceneLoad : Behaviour, NoxEventListener<AdOpenFirstEvent>
{
    /// <summary>Game seconds after opening before the screen stops waiting for the app-open ad decision on its own.</summary>
    private const float AdDecisionWaitSeconds = 8f;

    /// <summary>Game seconds of pause after the data wait: loaded, and timed out.</summary>
    private const float LoadedPauseSeconds = 0.3f;
    private const float TimedOutPauseSeconds = 0.5f;

    /// <summary>A background load holds at this progress until its activation is allowed.</summary>
    private const float LoadHeldProgress = 0.9f;

    /// <summary>Highest fill (and percentage) shown before the screen finishes.</summary>
    private const float NearlyDone = 0.99f;

    /// <summary>Seconds of the last fill to 100 %, and of the pause after it.</summary>
    private const float FinishFillSeconds = 0.25f;
    private const float FinishPauseSeconds = 0.05f;

    public Image? Bar;
    public Text? ProgressText;

    /// <summary>How fast the bar may move, fill per second.</summary>
    public float FakeFillSpeed = 0.3f;

    private SceneLoadOperation? _async;
    private bool _readyToFinish;
    private bool _finished;
    private bool _dataLoaded;
    private float _displayProgress;
    [SerializeField] private float _dataTimeout = 5f;
    private float _openedAt;

    public bool ReadyToFinish => _readyToFinish;
    public bool Finished => _finished;
    public bool DataLoaded => _dataLoaded;
    public float DisplayProgress => _displayProgress;

    /// <summary>The background load of the home scene, once started.</summary>
    public SceneLoadOperation? LoadOperation => _async;

    protected override void Awake()
    {
        _openedAt = Time.GameTime;
        ServicesStartup.Start();
    }

    protected override void OnEnable() => this.MMEventStartListening<AdOpenFirstEvent>();

    protected override void OnDisable() => this.MMEventStopListening<AdOpenFirstEvent>();

    protected override void Start() => StartCoroutine(Load());

    /// <summary>The start-up app-open ad decision is known: the screen may finish (it stays so).</summary>
    public void ReadyFinish() => _readyToFinish = true;

    public void OnMMEvent(AdOpenFirstEvent eventType) => ReadyFinish();

    private IEnumerator Load()
    {
        if (Bar != null) Bar.FillAmount = 0f;
        _dataLoaded = false;
        yield return WaitForData();
        yield return new WaitForSeconds(_dataLoaded ? LoadedPauseSeconds : TimedOutPauseSeconds);

        var home = SplashSceneManager.Instance.SceneSO?.GetSceneName(SceneType.Home);
        var scenes = World.Current?.Scenes;
        if (string.IsNullOrEmpty(home) || scenes == null || !scenes.IsRegistered(home))
        {
            Log.Error($"The home scene '{home}' isn't in the game; the first loading screen stays.");
            yield break;
        }
        _async = scenes.LoadSceneAsync(home);
        _async.AllowSceneActivation = false;

        while (true)
        {
            ShowProgress();
            if (!_readyToFinish)
            {
                if (Time.GameTime - _openedAt > AdDecisionWaitSeconds && AnalyticsUtil.IsPassMaxTimeLoadAOAInStart) _readyToFinish = true;
                else
                {
                    yield return null;
                    continue;
                }
            }
            if (_displayProgress >= NearlyDone)
            {
                yield return Finish();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Waits for the accessory catalogue, at most <c>_dataTimeout</c> seconds from the start of the wait. The wait
    /// for the accessory manager to exist counts toward the same limit, so a manager that never comes can't keep
    /// the game on its first screen.
    /// </summary>
    private IEnumerator WaitForData()
    {
        var start = Time.GameTime;
        while (!CatalogueReadiness.ManagerExists && Time.GameTime - start < _dataTimeout) yield return null;
        while (!CatalogueReadiness.IsLoaded && Time.GameTime - start < _dataTimeout) yield return null;
        _dataLoaded = CatalogueReadiness.IsLoaded;
    }

    private void ShowProgress()
    {
        var progress = _async?.Progress ?? 0f;
        var target = progress >= LoadHeldProgress ? NearlyDone : Math.Clamp(progress / LoadHeldProgress, 0f, 1f);
        _displayProgress = MoveTowards(_displayProgress, target, FakeFillSpeed * Time.DeltaTime);
        if (Bar != null) Bar.FillAmount = _displayProgress;
        if (ProgressText != null) ProgressText.Value = PercentText.Of(_displayProgress);
    }

    private IEnumerator Finish()
    {
        _finished = true;
        AdUtil.IsAOAInOpen = true;
        if (Bar != null)
        {
            var bar = Bar;
            var fill = Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, FinishFillSeconds).SetTarget(bar);
            while (fill.IsActive && !fill.IsComplete) yield return null;
        }
        if (ProgressText != null) ProgressText.Value = PercentText.Of(1f);
        yield return new WaitForSeconds(FinishPauseSeconds);
        _async!.AllowSceneActivation = true;
        AdUtil.ShowBannerAd();
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
