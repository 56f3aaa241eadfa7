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
/// </summary>
public sealed class ReloadButton : Behaviour
{
    /// <summary>The filled ring.</summary>
    public Image? Fill;

    [SerializeField] private Text? _timeText;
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
        _reloadRoutine = StartCoroutine(Reload(time));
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
            if (CanRun()) elapsed += Time.DeltaTime;
            Fill.FillAmount = MathF.Max(0f, 1f - elapsed / duration);
            ShowText(duration - elapsed);
        }
        Fill.FillAmount = 0f;
        HideText();
        IsReloading = false;
        var end = OnReloadEnd;
        OnReloadEnd = null;
        end?.Invoke();
    }

    /// <summary>The booster time runs while the level is in play and the player isn't in its attack pose.</summary>
    private bool CanRun()
    {
        var level = GameManager.Instance;
        if (level == null || !level.IsPlaying) return false;
        var player = _player.IsAlive() ? _player : _player = PlayerController.Find();
        return player?.Anim == null || player.Anim.State != PlayerAnimState.Attack;
    }

    private void ShowText(float seconds)
    {
        if (_timeText == null) return;
        Helper.SetAcive(_timeText.GameObject, true);
        _timeText.Value = SecondsText.Tenths(seconds);
    }

    private void HideText()
    {
        if (_timeText == null) return;
        _timeText.Value = "";
        Helper.SetAcive(_timeText.GameObject, false);
    }
}
