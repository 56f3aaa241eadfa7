using Runbound.Engine.Core;

namespace Test;

/// <summary>Flying the jetpack until its time runs out (or the toggle button ends it).</summary>
public sealed class OnJetPackState : PlayerStateMachine
{
    /// <summary>Flight time left, seconds; written by whoever starts a flight.</summary>
    public float _timeJetpack;

    public OnJetPackState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public override void OnEnter() => _animState?.SetState(PlayerAnimState.Jetpack);

    public override void OnExit()
    {
        if (_player.PlayerInput != null) _player.PlayerInput.jetpack = 0;
    }

    public override void OnUpdate() => CheckTime();

    public override void OnFixUpdate() => _player.JetpackMove();

    public void CheckTime()
    {
        var level = GameManager.Instance;
        if (AnalyticsUtil.IsABJetpack || level == null || !level.IsPlaying) return;
        if (_timeJetpack <= 0f)
        {
            _player.ChangeBeforeState();
            GuiManager.Instance.ShowJetPackButton(false);
            _player.Model?.ShowJetpack(false);
            return;
        }
        _timeJetpack -= Time.DeltaTime;
    }
}
