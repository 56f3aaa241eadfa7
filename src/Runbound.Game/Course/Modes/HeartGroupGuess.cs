using MiraEx;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// The player's hearts in the guess map (scene singleton): three at the start, one lost on each wrong picture
/// (emptied from the right), all refilled by <see cref="RewardHeartFull"/> (the guess revive, or the heart offer's
/// rewarded ad through <see cref="HealFull"/>). A lost heart shows its lock filling toward the heart offer. The count
/// is not saved.
/// </summary>
public sealed class HeartGroupGuess : MMSingleton<HeartGroupGuess>
{
    public const int MaxHearts = 3;

    [SerializeField] internal List<HeartUI> _heartList = new();
    [SerializeField] private int _currentHeart;

    public int CurHeart => _currentHeart;

    public List<HeartUI> HeartList => _heartList;

    protected override void Start()
    {
        _currentHeart = MaxHearts;
        for (var i = 0; i < _heartList.Count; i++)
        {
            var heart = _heartList[i];
            if (heart == null) continue;
            heart.IsLock(false);
            heart.IsFill(true);
        }
    }

    /// <summary>Loses a heart: the hurt sound, the player knocked up, the rightmost full heart emptied. Nothing at 0.</summary>
    public void Remove()
    {
        if (_currentHeart <= 0) return;
        AudioSystem.Instance.PlaySFX(SoundType.Hurt);
        PlayerController.Find()?.Knock();
        _currentHeart -= 1;
        var heart = Heart(_currentHeart);
        if (heart == null) return;
        heart.IsFill(false);
        heart.IsLock(true);
    }

    /// <summary>Gives one heart back (the leftmost empty one) with the player's heart effect; nothing when all are full.</summary>
    public void Heal()
    {
        // Past the last heart there is nothing to fill (the hearts shown are the bound).
        if (_currentHeart >= MaxHearts) return;
        Refill(Heart(_currentHeart));
        _currentHeart += 1;
        var fx = PlayerController.Find()?.AddHeartFx;
        fx?.Play();
    }

    /// <summary>The heart offer: after a rewarded ad the panel <paramref name="go"/> hides and every heart is full again.</summary>
    public void HealFull(GameObject? go) =>
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.full_heart), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            Helper.SetAcive(go, false);
            RewardHeartFull();
        });

    /// <summary>Every heart full.</summary>
    public void RewardHeartFull()
    {
        _currentHeart = MaxHearts;
        for (var i = 0; i < MaxHearts; i++) Refill(Heart(i));
    }

    private static void Refill(HeartUI? heart)
    {
        if (heart == null) return;
        heart.IsLock(false);
        heart.IsFill(true);
    }

    private HeartUI? Heart(int index) => index >= 0 && index < _heartList.Count ? _heartList[index] : null;
}
