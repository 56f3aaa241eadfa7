using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The reload gate of a fire button: a shot switches the button's input off for <c>_timeReload</c> seconds while
/// its gauge empties, then the button takes presses again.
/// </summary>
public sealed class FireBoss : Behaviour
{
    /// <summary>The button's input component (switched off while reloading).</summary>
    [SerializeField] internal Behaviour? _eventFireTrigger;
    [SerializeField] internal float _timeReload;
    [SerializeField] internal Image? _fireReloadFill;
    [SerializeField] private bool _canFire = true;
    private float _time;

    public bool CanFire => _canFire;

    protected override void Start()
    {
        _time = 0f;
        SetFill(0f);
    }

    protected override void Update()
    {
        if (_time <= 0f)
        {
            SetFill(0f);
            if (_eventFireTrigger != null) _eventFireTrigger.Enabled = true;
            _canFire = true;
            return;
        }
        _time -= Time.DeltaTime;
        SetFill(_time / _timeReload);
    }

    public void Shoot()
    {
        if (!_canFire) return;
        _canFire = false;
        if (_eventFireTrigger != null) _eventFireTrigger.Enabled = false;
        _time = _timeReload;
    }

    private void SetFill(float amount)
    {
        if (_fireReloadFill != null) _fireReloadFill.FillAmount = amount;
    }
}
