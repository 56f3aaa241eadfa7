/*
 * Turns a held pointer into a high-speed signal limited by a meter, which is the fill amount of
 * _imgCoolDown. The pointer handlers record whether the button is held, and Update moves the meter
 * and sends the resulting state each frame.
 */
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The high-speed hold button: boosts while held until its meter is used up (1 s by default), then recovers
/// at the same rate while released. A partly used boost can be resumed at once.
/// </summary>
public sealed class BtnHighSpeed : UIVirtualButtonBool
{
    [SerializeField] private Image? _imgCoolDown;
    [SerializeField] private float _speedCoolDown = 1f;
    [SerializeField] private bool _canUse = true;
    private bool _isClick;

    public Image? CoolDownImage { get => _imgCoolDown; set => _imgCoolDown = value; }
    public bool CanUse => _canUse;
    public float Fill => _imgCoolDown?.FillAmount ?? 0f;

    protected override void Start()
    {
        if (_imgCoolDown != null) _imgCoolDown.FillAmount = 0f;
        OutputButtonStateValue(false);
    }

    public override void OnPointerDown(PointerEventData eventData) => _isClick = true;

    public override void OnPointerUp(PointerEventData eventData)
    {
        _isClick = false;
        OutputButtonStateValue(false);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (_canUse) OutputButtonClickEvent();
    }

    /// <summary>
    /// Forgets the hold, so a button disabled while pressed does not resume boosting when enabled
    /// again.
    /// </summary>
    protected override void OnDisable() => _isClick = false;

    protected override void Update()
    {
        var fill = _imgCoolDown?.FillAmount ?? 0f;
        if (_isClick)
        {
            // The rate is meter per second: 1 fills it in one second, 2 in half a second.
            fill += _speedCoolDown * Time.DeltaTime;
            if (fill < 1f)
            {
                _canUse = true;
                OutputButtonStateValue(true);
            }
            else
            {
                // Holding on keeps the meter pinned at 1 and the boost off. After release the
                // first recovery step brings it below 1, and a new press can boost for what was
                // recovered.
                fill = 1f;
                _canUse = false;
                OutputButtonStateValue(false);
            }
        }
        else
        {
            OutputButtonStateValue(false);
            fill = fill > 0f ? fill - _speedCoolDown * Time.DeltaTime : 0f;
        }
        if (_imgCoolDown != null) _imgCoolDown.FillAmount = fill;
    }
}
