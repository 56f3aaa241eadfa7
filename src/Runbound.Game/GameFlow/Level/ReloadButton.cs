using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// The ring of a booster button: it shows the booster time left as a filled ring and a number with one decimal.
/// The time runs only while the level is in play and the player isn't in its attack pose, so a booster outlives
/// a death and revive with the time it had. When it runs out <see cref="OnReloadEnd"/> runs once (the booster ends
/// there). The booster buttons are guarded by the player's flags, not by the ring.
/// <para>
/// The ring's timer runs on the level manager, not on the button: a button hidden or destroyed while its ring runs
/// (a panel over the booster column) would stop a routine of its own, and its booster would stay on for good. A
/// hidden ring keeps counting and shows the time left when it is shown again.
/// </para>
/// </summary>
public sealed class ReloadButton : Behaviour
{
    /// <summary>The filled ring.</summary>
    public Image? Fill;

    [SerializeField] internal Text? _timeText;
    private Routine? _reloadRoutine;
    private PlayerController? _player;

    /// <summary>Runs once when the ring runs out, then is cleared. A restarted ring keeps it for its own end.</summary>
    public Action? OnReloadEnd;

    /// <summary>The time left, as shown (hidden when no ring runs).</summary>
    public Text? TimeText => _timeText;

    /// <summary>A ring is running.</summary>
    public bool IsReloading { get; private set; }

    protected override void Awake()
    {
        if (Fill != null) Fill.FillAmount = 0f;
        HideText();
    }

    /// <summary>Starts the ring for <paramref name="time"/> seconds, replacing a running one; ignored without a ring image.</summary>
    public void SetTimeReload(float time)
    {
        if (Fill == null) return;
        StopCoroutine(_reloadRoutine);
        _reloadRoutine = ClockHost().StartCoroutine(Reload(time));
    }

    /// <summary>Where the timer runs: the level manager while there is one in play, else (outside a level) the button.</summary>
    private Behaviour ClockHost()
    {
        var level = GameManager.Instance;
        return level != null && level.GameObject.ActiveInHierarchy ? level : this;
    }

    private IEnumerator Reload(float duration)
    {
        IsReloading = true;
        var elapsed = 0f;
        Fill!.FillAmount = 1f;
        ShowText(duration);
        while (elapsed < duration)
        {
            yield return null;
            if (BoosterTimeRuns(ref _player)) elapsed += Time.DeltaTime;
            // A destroyed button shows nothing any more; its booster still ends on time.
            if (Fill.IsAlive()) Fill.FillAmount = MathF.Max(0f, 1f - elapsed / duration);
            ShowText(duration - elapsed);
        }
        if (Fill.IsAlive()) Fill.FillAmount = 0f;
        HideText();
        IsReloading = false;
        var end = OnReloadEnd;
        OnReloadEnd = null;
        end?.Invoke();
    }

    /// <summary>
    /// Whether booster time runs this frame: while the level is in play and the player isn't in its attack pose
    /// (<paramref name="player"/> caches the player between calls).
    /// </summary>
    internal static bool BoosterTimeRuns(ref PlayerController? player)
    {
        var level = GameManager.Instance;
        if (level == null || !level.IsPlaying) return false;
        if (!player.IsAlive()) player = PlayerController.Find();
        return player?.Anim == null || player.Anim.State != PlayerAnimState.Attack;
    }

    private void ShowText(float seconds)
    {
        if (!_timeText.IsAlive()) return;
        Helper.SetAcive(_timeText.GameObject, true);
        _timeText.Value = SecondsText.Tenths(seconds);
    }

    private void HideText()
    {
        if (!_timeText.IsAlive()) return;
        _timeText.Value = "";
        Helper.SetAcive(_timeText.GameObject, false);
    }
}
