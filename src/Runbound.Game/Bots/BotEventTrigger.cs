using Runbound.Engine.Core;

/// <summary>A scripted reaction for bot scenery: <see cref="PlayEvent"/> runs <see cref="Event"/> once, or every time when looping.</summary>
public sealed class BotEventTrigger : Behaviour
{
    [SerializeField] private bool _isLoop;

    /// <summary>What the course wires to run.</summary>
    public GameEvent Event = new();

    private bool _isPlay;

    public bool IsPlay => _isPlay;

    public bool IsLoop { get => _isLoop; set => _isLoop = value; }

    public void PlayEvent()
    {
        if (_isPlay && !_isLoop) return;
        _isPlay = true;
        Event?.Invoke();
    }
}
