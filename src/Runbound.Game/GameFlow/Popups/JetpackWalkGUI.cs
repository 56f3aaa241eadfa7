using MiraEx;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// The jetpack pad's offer: a rewarded ad flies the jetpack for the level's jetpack time, with the ring on the
/// jetpack booster button. It pauses the game while shown; refusing just closes it.
/// </summary>
public sealed class JetpackWalkGUI : Behaviour
{
    [SerializeField] private PlayerController? _player;
    [SerializeField] private ReloadButton? _jetpackBtn;
    [SerializeField] private float _jetPackTime;

    protected override void Start()
    {
        var level = GameManager.Instance;
        if (level == null) return;
        _player ??= PlayerController.Find();
        _jetpackBtn = level.JetpackBtn;
        _jetPackTime = level.JetPackTime;
    }

    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDisable() => Time.TimeScale = 1f;

    public void ButtonGetIt() =>
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.btn_booster_jetpack_walk), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            Helper.SetAcive(GameObject, false);
            GameManager.StartJetpack(_player.IsAlive() ? _player : PlayerController.Find(), _jetPackTime, _jetpackBtn);
        });

    public void BtnNoThanks() => Helper.SetAcive(GameObject, false);
}
