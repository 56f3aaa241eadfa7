using System.Globalization;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The short banner that says a checkpoint was saved when the checkpoint popup would have nothing to ask (our design:
/// no item to offer and no interstitial due after its OK). It stops nothing and takes no click: play goes on under it,
/// and it goes by itself after <see cref="Seconds"/> of game time. A later checkpoint shows over it afresh.
/// </summary>
public sealed class CheckPointBanner : Behaviour
{
    /// <summary>Game seconds the banner stays.</summary>
    public const float Seconds = 2.5f;

    [SerializeField] internal GameObject? _banner;
    [SerializeField] internal Text? _text;
    private float _hideAt;

    public bool IsShown => _banner != null && _banner.ActiveSelf;

    public string Text => _text?.Value ?? "";

    protected override void Awake() => _banner?.SetActive(false);

    /// <summary>Shows the banner for checkpoint <paramref name="checkPoint"/> of a course whose last is <paramref name="last"/>.</summary>
    public void Show(int checkPoint, int last)
    {
        if (_text != null)
            _text.Value = string.Format(CultureInfo.InvariantCulture, "Checkpoint {0}/{1}: progress saved", checkPoint, last);
        _hideAt = Time.GameTime + Seconds;
        _banner?.SetActive(true);
    }

    /// <summary>Takes the banner away at once (the end screen opens: nothing stays under it).</summary>
    public void Hide() => _banner?.SetActive(false);

    protected override void Update()
    {
        if (_banner != null && _banner.ActiveSelf && Time.GameTime >= _hideAt) _banner.SetActive(false);
    }
}
