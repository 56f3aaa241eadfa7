using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.Scenes;
using Runbound.Engine.UI;

/// <summary>
/// A general loader: at start it waits for the accessory catalogue (at most <see cref="dataLoadTimeout"/> seconds),
/// then loads <see cref="sceneName"/> in the background and lets it open once it is loaded and at least
/// <see cref="minLoadingTime"/> seconds have gone by. The bar shows the data wait up to 70 %, then the load.
/// </summary>
public class PSLoadScene : Behaviour
{
    /// <summary>Share of the bar the wait for the accessory manager, and the wait for its catalogue, may fill.</summary>
    private const float ManagerWaitShare = 0.3f;
    private const float DataWaitShare = 0.7f;

    /// <summary>Bar filled per second of waiting for the accessory manager (before its share is applied).</summary>
    private const float ManagerWaitRate = 0.5f;

    /// <summary>Game seconds of pause after the data wait: loaded, and timed out.</summary>
    private const float LoadedPauseSeconds = 0.3f;
    private const float TimedOutPauseSeconds = 0.5f;

    /// <summary>A background load holds at this progress until its activation is allowed.</summary>
    private const float LoadHeldProgress = 0.9f;

    /// <summary>How fast the bar's last tenth fills once the load is held, per second past the minimum time.</summary>
    private const float LastTenthRate = 2f;

    public string sceneName = "SampleScene";
    public float minLoadingTime = 1f;
    public float dataLoadTimeout = 120f;
    protected SceneLoadOperation? loadingOperation;
    protected float loadingProgress;
    protected float elapsedTime;
    protected bool isDataLoaded;
    public Image? progressBar;
    public Text? progressText;

    public float LoadingProgress => loadingProgress;
    public bool IsDataLoaded => isDataLoaded;
    public SceneLoadOperation? LoadingOperation => loadingOperation;

    protected override void Start() => StartCoroutine(LoadRoutine());

    /// <summary>Shows a status line (the plain loader has none).</summary>
    protected virtual void SetStatus(string status)
    {
    }

    /// <summary>The scene is open (the loader's own object only sees this when it survives the change).</summary>
    protected virtual void OnLoadDone()
    {
    }

    private IEnumerator LoadRoutine()
    {
        isDataLoaded = false;
        loadingProgress = 0f;
        SetStatus("Loading data from server...");
        yield return WaitForData();

        if (isDataLoaded)
        {
            SetStatus("Data loaded successfully!");
            yield return new WaitForSeconds(LoadedPauseSeconds);
        }
        else
        {
            Log.Error("Data loading timeout! Loading scene anyway...");
            SetStatus("Data load timeout. Loading scene...");
            yield return new WaitForSeconds(TimedOutPauseSeconds);
        }

        SetStatus("Loading scene...");
        var scenes = World.Current?.Scenes;
        if (scenes == null || string.IsNullOrEmpty(sceneName) || !scenes.IsRegistered(sceneName))
        {
            Log.Error($"Scene '{sceneName}' can't be loaded: it is not in the game.");
            SetStatus("Scene not found.");
            yield break;
        }
        loadingOperation = scenes.LoadSceneAsync(sceneName);
        loadingOperation.AllowSceneActivation = false;
        var loadStart = Time.GameTime;
        elapsedTime = 0f;

        while (true)
        {
            // The elapsed time is the previous frame's, so the scene never opens on the frame the minimum passes.
            if (loadingOperation.Progress >= LoadHeldProgress && elapsedTime >= minLoadingTime)
            {
                loadingOperation.AllowSceneActivation = true;
                while (!loadingOperation.IsDone) yield return null;
                OnLoadDone();
                yield break;
            }
            elapsedTime = Time.GameTime - loadStart;
            var progress = loadingOperation.Progress;
            loadingProgress = progress < LoadHeldProgress
                ? Math.Clamp(progress, 0f, 1f)
                : LoadHeldProgress + (1f - LoadHeldProgress) * Math.Clamp((elapsedTime - minLoadingTime) * LastTenthRate, 0f, 1f);
            ShowProgress(loadingProgress);
            yield return null;
        }
    }

    /// <summary>
    /// Waits for the accessory catalogue, at most <see cref="dataLoadTimeout"/> seconds from the start of the wait
    /// (the wait for the accessory manager to exist counts toward it, so a missing manager never blocks).
    /// </summary>
    private IEnumerator WaitForData()
    {
        var start = Time.GameTime;
        while (!CatalogueReadiness.ManagerExists && Time.GameTime - start < dataLoadTimeout)
        {
            ShowProgress(Math.Clamp((Time.GameTime - start) * ManagerWaitRate, 0f, 1f) * ManagerWaitShare);
            yield return null;
        }
        while (!CatalogueReadiness.IsLoaded && Time.GameTime - start < dataLoadTimeout)
        {
            ShowProgress(Math.Clamp((Time.GameTime - start) / dataLoadTimeout, 0f, 1f) * DataWaitShare);
            yield return null;
        }
        isDataLoaded = CatalogueReadiness.IsLoaded;
        if (isDataLoaded) ShowProgress(1f);
    }

    private void ShowProgress(float progress)
    {
        if (progressBar != null) progressBar.FillAmount = progress;
        if (progressText != null) progressText.Value = PercentText.Of(progress);
    }
}
