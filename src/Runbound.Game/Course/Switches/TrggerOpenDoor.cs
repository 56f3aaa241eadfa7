using System.Numerics;
using Runbound.Engine.Core;

/// <summary>
/// A double sliding door: opening slides each leaf by its offset over a second, closing slides it back. Repeated
/// calls in the same direction are ignored. The moves add to the leaves' positions, so closing a door that is still
/// opening brings each leaf back to where it started.
/// </summary>
public sealed class TrggerOpenDoor : Behaviour
{
    /// <summary>Seconds each leaf takes to slide.</summary>
    private const float SlideTime = 1f;

    [SerializeField] internal Transform? _door1;
    [SerializeField] internal Transform? _door2;
    [SerializeField] internal Vector3 _door1Pos = new(0f, 0f, 0.1f);
    [SerializeField] internal Vector3 _door2Pos = new(0f, 0f, -0.1f);
    private bool _isOpen;

    /// <summary>Run on every open and every close.</summary>
    public CourseEvent OnOpenDoor = new();

    public bool IsOpen => _isOpen;

    public void OpenDoor()
    {
        if (_isOpen) return;
        _isOpen = true;
        OnOpenDoor?.Invoke();
        Slide(1f);
    }

    public void CloseDoor()
    {
        if (!_isOpen) return;
        _isOpen = false;
        OnOpenDoor?.Invoke();
        Slide(-1f);
    }

    private void Slide(float direction)
    {
        if (_door1.IsAlive()) BlendableTween.LocalMoveBy(_door1, _door1Pos * direction, SlideTime);
        if (_door2.IsAlive()) BlendableTween.LocalMoveBy(_door2, _door2Pos * direction, SlideTime);
    }
}
