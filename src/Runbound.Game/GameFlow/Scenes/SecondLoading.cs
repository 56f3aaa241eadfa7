using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

/// <summary>
/// The short loading screen before every map: the map's picture and a bar that fills to 80 % over
/// <see cref="Duration"/>, then to the end in a second, then the map opens.
/// </summary>
public sealed class SecondLoading : Behaviour
{
    /// <summary>Seconds of the bar's first stretch.</summary>
    private const float FirstStretch = 0.8f;

    /// <summary>Seconds of the bar's last stretch, from where it stands to full.</summary>
    private const float FinishSeconds = 1f;

    public float Duration = 1f;
    public Image? Bg;
    public Image? Bar;
    public bool IsChangeScene;
    private Tweener? _tween;

    public static SecondLoading? Instance => SingletonSlot<SecondLoading>.Live;

    protected override void Awake() => SingletonSlot<SecondLoading>.Store(this);

    protected override void OnDestroy() => SingletonSlot<SecondLoading>.Forget(this);

    protected override void OnEnable()
    {
        var picture = SplashSceneManager.Instance.GetCurrentSceneImage();
        if (Bg != null && picture != null) Bg.Sprite = picture;
        if (Bar == null)
        {
            LoadFinish();
            return;
        }
        Bar.FillAmount = 0f;
        // Loading runs on real time: a pause left by the previous scene must never hold it up.
        _tween = FillTo(FirstStretch, Duration).OnComplete(LoadFinish);
    }

    /// <summary>Completes the bar, then opens the current map.</summary>
    public void LoadFinish()
    {
        IsChangeScene = true;
        _tween?.Kill();
        if (Bar == null)
        {
            SplashSceneManager.Instance.ReloadSence();
            return;
        }
        _tween = FillTo(1f, FinishSeconds).OnComplete(static () => SplashSceneManager.Instance.ReloadSence());
    }

    private FloatTweener FillTo(float end, float seconds)
    {
        var bar = Bar!;
        return Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, end, seconds)
            .SetTarget(bar).SetUpdate(UpdateKind.RealTime);
    }
}
