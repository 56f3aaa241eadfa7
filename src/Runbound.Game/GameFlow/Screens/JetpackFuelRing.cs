using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// The jetpack's fuel on the level screen: while the player flies, a ring empties with the flight time left and
/// the seconds show in it; it is hidden otherwise. With the counted jetpack unlock a flight never runs out, so the
/// ring stays full with no number. The ring's full mark is the flight time when the flight began (or more, when a
/// flight is topped up on the way).
/// </summary>
public sealed class JetpackFuelRing : Behaviour
{
    [SerializeField] internal GameObject? _view;
    [SerializeField] internal Image? _fill;
    [SerializeField] internal Text? _txtTime;
    private PlayerController? _player;
    private bool _flying;
    private float _full;

    public bool IsShown => _flying;

    protected override void OnEnable()
    {
        _flying = false;
        Helper.SetAcive(_view, false);
    }

    protected override void Update()
    {
        var player = _player.IsAlive() ? _player : _player = PlayerController.Find();
        var flight = player?.CurrentStateMachine as OnJetPackState;
        var flying = flight != null;
        if (flying != _flying)
        {
            _flying = flying;
            Helper.SetAcive(_view, flying);
            _full = 0f;
        }
        if (!flying) return;

        var left = MathF.Max(0f, flight!._timeJetpack);
        if (left > _full) _full = left;
        var endless = AnalyticsUtil.IsABJetpack;
        if (_fill != null) _fill.FillAmount = endless || _full <= 0f ? 1f : left / _full;
        if (_txtTime != null) _txtTime.Value = endless ? "" : SecondsText.Tenths(left);
    }
}
