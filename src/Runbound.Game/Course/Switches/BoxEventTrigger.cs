using Runbound.Engine.Core;

/// <summary>
/// A scripted reaction box: the player's hit box entering it runs <see cref="Event"/>, leaving it runs
/// <see cref="EventEnd"/>. A box marked <c>_isOnce</c> runs <see cref="Event"/> once and stays spent (its end event
/// never runs) until <see cref="ResetPlay"/>; <see cref="SetInteract"/>(false) freezes it in whatever state it is.
/// </summary>
public sealed class BoxEventTrigger : Behaviour
{
    [SerializeField] internal bool _isOnce;
    [SerializeField] private bool _canInteract = true;

    /// <summary>Run when the player's hit box enters.</summary>
    public CourseEvent Event = new();

    /// <summary>Run when the player's hit box leaves.</summary>
    public CourseEvent EventEnd = new();

    private bool _isPlay;

    /// <summary>The start event has run and the end event has not.</summary>
    public bool IsPlay => _isPlay;

    public bool CanInteract => _canInteract;

    /// <summary>From the player's hit box, on enter.</summary>
    public void PlayEvent()
    {
        if (!_canInteract || _isPlay) return;
        _isPlay = true;
        Event?.Invoke();
    }

    /// <summary>From the player's hit box, on exit.</summary>
    public void ExitTrgger()
    {
        if (!_canInteract || _isOnce || !_isPlay) return;
        _isPlay = false;
        EventEnd?.Invoke();
    }

    public void ResetPlay() => _isPlay = false;

    public void SetInteract(bool value) => _canInteract = value;
}
