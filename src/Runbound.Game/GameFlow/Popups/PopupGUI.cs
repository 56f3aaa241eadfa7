using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Runbound.Game.Services;

/// <summary>
/// A popup that closes itself: its ring empties over <see cref="TimeToClose"/> real seconds (the game may be
/// paused), the refusal button shows once the ring is half empty, and when the time is up the popup hides and
/// <see cref="OnShow"/> runs. The countdown waits while a full-screen advertisement covers the popup, so an offer
/// being watched for is not closed underneath the ad.
/// </summary>
public sealed class PopupGUI : Behaviour
{
    [SerializeField] private float _timeToClose = 3f;
    [SerializeField] internal Image? _fill;
    [SerializeField] internal GameObject? _btnNoThanks;
    public float time;

    /// <summary>Runs when the popup has closed itself.</summary>
    public GameEvent OnShow = new();

    [SerializeField] private bool _showNoThanks;

    public float TimeToClose { get => _timeToClose; set => _timeToClose = value; }

    protected override void OnEnable() => ResetCountdown();

    protected override void OnDisable() => ResetCountdown();

    protected override void Update()
    {
        if (ServicesSystem.Current.Ads.ShowingFullScreen != null) return;
        time += Time.UnscaledDeltaTime;
        if (time >= _timeToClose)
        {
            Helper.SetAcive(GameObject, false);
            OnShow.Invoke();
            SetFill(0f);
            return;
        }
        var fill = 1f - time / _timeToClose;
        SetFill(fill);
        if (!_showNoThanks && fill < 0.5f)
        {
            _showNoThanks = true;
            Helper.SetAcive(_btnNoThanks, true);
        }
    }

    private void ResetCountdown()
    {
        time = 0f;
        SetFill(0f);
        _showNoThanks = false;
        Helper.SetAcive(_btnNoThanks, false);
    }

    private void SetFill(float amount)
    {
        if (_fill != null) _fill.FillAmount = amount;
    }
}
