using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>
/// What the death and offer popups share: the refusal button appears only after <c>_time</c> real seconds, and the
/// popup may pause the game while shown. Its own refusal follows the level's current popup type.
/// </summary>
public sealed class PopupGUINew : Behaviour
{
    [SerializeField] internal GameObject? _btnNoThanks;
    [SerializeField] private float _time = 1.5f;
    [SerializeField] internal bool _pauseGame;
    private Routine? _reveal;
    private Action? _callBackNoThank;

    public Action? CallBackNoThank { get => _callBackNoThank; set => _callBackNoThank = value; }

    protected override void OnEnable()
    {
        Helper.SetAcive(_btnNoThanks, false);
        StopCoroutine(_reveal);
        _reveal = StartCoroutine(Reveal());
        if (_pauseGame) Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        Helper.SetAcive(_btnNoThanks, false);
        _callBackNoThank = null;
    }

    /// <summary>Refusal by popup type: the way back to the checkpoint just closes, a revive respawns at the checkpoint.</summary>
    public void BtnNoThanks()
    {
        var level = GameManager.Instance;
        var type = level?.TypePopupAds;
        string placement;
        Action? followUp;
        switch (type)
        {
            case GameManager.TypePopup.CpBack:
                placement = nameof(AnalyticsEventEnum.popup_backCp_no_thank);
                followUp = () =>
                {
                    Time.TimeScale = 1f;
                    Helper.SetAcive(GameObject, false);
                };
                break;
            case GameManager.TypePopup.Revive:
                placement = nameof(AnalyticsEventEnum.popup_revive_no_thank);
                followUp = () =>
                {
                    Time.TimeScale = 1f;
                    GameManager.Instance?.Respawn();
                    Helper.SetAcive(GameObject, false);
                };
                break;
            default:
                placement = "";
                followUp = null;
                break;
        }
        Ads.AfterInterstitial(placement, followUp ?? NoFollowUp);
    }

    private static void NoFollowUp()
    {
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSecondsRealtime(_time);
        Helper.SetAcive(_btnNoThanks, true);
    }
}
