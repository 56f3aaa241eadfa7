using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

/// <summary>
/// What the run timer shows on the level screen: the clock ("mm:ss" and ".cc", two labels so a clock that changes
/// every frame only swaps texts made beforehand), the best time under it, a banner for each split and for the
/// finish (a split's banner goes after <see cref="SplitBannerSeconds"/> of game time, so it is still there when a
/// popup that stopped the game closes; the finish banner stays until the end screen opens), and the end screen's line.
/// </summary>
public sealed class RunTimerGUI : Behaviour
{
    /// <summary>Game seconds a split's banner stays.</summary>
    public const float SplitBannerSeconds = 3f;

    public static readonly Color Faster = new(0.35f, 0.9f, 0.45f);
    public static readonly Color Slower = new(1f, 0.45f, 0.4f);
    public static readonly Color Neutral = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Best = new(1f, 0.8f, 0.25f);

    [SerializeField] internal GameObject? _clock;
    [SerializeField] internal Text? _clockTime;
    [SerializeField] internal Text? _clockFraction;
    [SerializeField] internal Text? _best;
    [SerializeField] internal GameObject? _banner;
    [SerializeField] internal Text? _bannerTitle;
    [SerializeField] internal Text? _bannerTime;
    [SerializeField] internal Text? _bannerNote;
    [SerializeField] internal Text? _endText;
    private int _shownSeconds = -1;
    private int _shownHundredths = -1;
    private float _bannerHideAt = float.MaxValue;

    public string ClockText => (_clockTime?.Value ?? "") + (_clockFraction?.Value ?? "");

    public bool BannerShown => _banner != null && _banner.ActiveSelf;

    public string BannerTitle => _bannerTitle?.Value ?? "";

    public string BannerTime => _bannerTime?.Value ?? "";

    public string BannerNote => _bannerNote?.Value ?? "";

    public string BestText => _best?.Value ?? "";

    public string EndText => _endText?.Value ?? "";

    protected override void Update()
    {
        if (_banner == null || !_banner.ActiveSelf) return;
        // The end screen says the same in its own line; the banner goes when it opens.
        var endShown = _endText != null && _endText.GameObject.ActiveInHierarchy;
        if (endShown || Time.GameTime >= _bannerHideAt) _banner.SetActive(false);
    }

    public void ShowClock(bool shown)
    {
        if (_clock != null && _clock.ActiveSelf != shown) _clock.SetActive(shown);
    }

    /// <summary>Shows a run time on the clock; allocates nothing below an hour.</summary>
    public void SetClock(float seconds)
    {
        var (whole, hundredths) = TimeTexts.Split(seconds);
        if (whole != _shownSeconds && _clockTime != null) _clockTime.Value = TimeTexts.MinutesSeconds(whole);
        if (hundredths != _shownHundredths && _clockFraction != null) _clockFraction.Value = TimeTexts.Fraction(hundredths);
        _shownSeconds = whole;
        _shownHundredths = hundredths;
    }

    /// <summary>The clock of a run that is not timed.</summary>
    public void SetClockUntimed()
    {
        if (_clockTime != null) _clockTime.Value = "--:--";
        if (_clockFraction != null) _clockFraction.Value = ".--";
        _shownSeconds = _shownHundredths = -1;
    }

    /// <summary>The best total time under the clock (0 for none yet).</summary>
    public void SetBest(float best)
    {
        if (_best != null) _best.Value = best > 0f ? "Best " + TimeTexts.Run(best) : "No best time yet";
    }

    /// <summary>A split: this run's time at checkpoint <paramref name="checkPoint"/> against the best there (0 for none).</summary>
    public void ShowSplit(int checkPoint, float time, float best)
    {
        string note;
        Color color;
        if (best <= 0f)
        {
            note = "first time here";
            color = Neutral;
        }
        else
        {
            var faster = time < best;
            note = TimeTexts.Delta(time - best) + (faster ? "  best split!" : "");
            color = faster ? Faster : Slower;
        }
        ShowBanner("Checkpoint " + checkPoint, TimeTexts.Run(time), note, color, SplitBannerSeconds);
    }

    /// <summary>The finish: the run's time, against the best before it (0 for none), and whether it is the new best.</summary>
    public void ShowFinish(float time, float previousBest, bool newBest)
    {
        var run = TimeTexts.Run(time);
        string note;
        Color color;
        if (newBest)
        {
            note = previousBest > 0f ? "New best!  " + TimeTexts.Delta(time - previousBest) : "New best!";
            color = Best;
        }
        else
        {
            note = TimeTexts.Delta(time - previousBest) + "  (best " + TimeTexts.Run(previousBest) + ")";
            color = Slower;
        }
        ShowBanner("Finish!", run, note, color, float.PositiveInfinity);
        if (_endText != null)
            _endText.Value = newBest ? "Your time " + run + ": a new best!" : "Your time " + run + " (best " + TimeTexts.Run(previousBest) + ")";
    }

    /// <summary>A banner with a line of its own (a run that stops being timed).</summary>
    public void ShowNote(string text) => ShowBanner("Not timed", "", text, Neutral, SplitBannerSeconds);

    private void ShowBanner(string title, string time, string note, Color noteColor, float seconds)
    {
        if (_bannerTitle != null) _bannerTitle.Value = title;
        if (_bannerTime != null) _bannerTime.Value = time;
        if (_bannerNote != null)
        {
            _bannerNote.Value = note;
            _bannerNote.Color = noteColor;
        }
        _bannerHideAt = float.IsPositiveInfinity(seconds) ? float.MaxValue : Time.GameTime + seconds;
        _banner?.SetActive(true);
    }
}
