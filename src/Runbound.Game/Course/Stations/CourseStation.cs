using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Test;

/// <summary>
/// What the course's try-on stations share (skins and packs, companions, the jetpack pad): the standing timer of
/// their own trigger volume and their panel (<c>_mainUI</c>, its radial <c>_fill</c> and its counter <c>_txtAds</c>).
/// <list type="bullet">
/// <item>The first physics step the player's body stays in the volume starts a visit: the fill runs for
/// <c>_timeFill</c> seconds of game time, shown by the ring.</item>
/// <item>When it is full the station makes its offer (<see cref="Offer"/>), once a visit: the player must leave and come back
/// for another.</item>
/// <item>Leaving ends the visit: the fill goes back to 0 and the station's popup (if it opened one) closes.</item>
/// </list>
/// Only a collider that carries the <see cref="PlayerController"/> (the player's body) counts; bots and the player's
/// hit box do not.
/// </summary>
public abstract class CourseStation : Behaviour
{
    [SerializeField] protected internal GameObject? _mainUI;
    [SerializeField] protected internal WorldRadialFill? _fill;
    [SerializeField] protected internal TextLabel3D? _txtAds;
    [SerializeField] protected internal float _timeFill = 0.5f;
    protected float _timeOutDelta;
    protected bool _isTriggered;
    protected bool _canShow;

    /// <summary>The player is in the volume and this visit's fill has started.</summary>
    public bool IsTriggered => _isTriggered;

    /// <summary>This visit's offer is still to come.</summary>
    public bool CanShow => _canShow;

    /// <summary>The ring's fill, 0 to 1.</summary>
    public float FillAmount => _fill != null ? _fill.FillAmount : 0f;

    /// <summary>The counter on the panel ("watched/price").</summary>
    public string AdsText => _txtAds?.Text ?? "";

    /// <summary>Whether the panel is shown.</summary>
    public bool PanelShown => _mainUI != null && _mainUI.ActiveInHierarchy;

    /// <summary>Seconds the player must stand in the volume.</summary>
    public float TimeFill => _timeFill;

    /// <summary>Offers the station's item: once a visit, when the fill is full.</summary>
    protected abstract void Offer();

    /// <summary>Closes the popup this station's offer may have opened (the player has left).</summary>
    protected abstract void HidePopup();

    protected override void OnTriggerStay(Collider other)
    {
        if (_isTriggered || other.GetComponent<PlayerController>() == null) return;
        _isTriggered = true;
        _canShow = true;
        _timeOutDelta = _timeFill;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        _isTriggered = false;
        _canShow = false;
        SetFill(0f);
        HidePopup();
    }

    protected override void Update()
    {
        if (!_isTriggered && !_canShow) return;
        if (_timeOutDelta > 0f)
        {
            _timeOutDelta -= Time.DeltaTime;
            SetFill(_timeFill > 0f ? 1f - Math.Max(0f, _timeOutDelta) / _timeFill : 1f);
            if (_timeOutDelta > 0f) return;
        }
        RunOffer();
    }

    /// <summary>The offer of this visit, if it has not been made yet.</summary>
    private void RunOffer()
    {
        if (!_canShow) return;
        _canShow = false;
        Offer();
    }

    protected void SetFill(float amount)
    {
        if (_fill != null) _fill.FillAmount = amount;
    }

    protected void SetLabel(string text)
    {
        if (_txtAds != null) _txtAds.Text = text;
    }

    protected void ShowPanel(bool show)
    {
        if (_mainUI != null) _mainUI.SetActive(show);
    }

    /// <summary>A rewarded ad's answer brings a reward unless ad unit, information and country code are all absent.</summary>
    protected static bool Rewarded(string? adUnit, Runbound.Game.Services.HouseAds.HouseAdInfo? info, string? countryCode) =>
        !Ads.NoReward(adUnit, info, countryCode);
}
