using Runbound.Engine.Core;

/// <summary>
/// A one-shot switch: the first <see cref="Switch"/> lights it green for good and runs <see cref="OnSwitch"/>; every
/// call plays the button sound, also once it is used.
/// </summary>
public class RedGreenSwitch : Behaviour
{
    [SerializeField] private bool _canSwitch = true;
    public GameObject? Red;
    public GameObject? Green;

    /// <summary>Run once, when the switch is used.</summary>
    public CourseEvent OnSwitch = new();

    public bool CanSwitch => _canSwitch;

    protected override void Awake() => _canSwitch = true;

    public void Switch()
    {
        AudioSystem.Instance.PlaySFX(SoundType.RedGreenButton);
        if (!_canSwitch) return;
        _canSwitch = false;
        if (Red != null) Red.SetActive(false);
        if (Green != null) Green.SetActive(true);
        OnSwitch?.Invoke();
        EventAction();
    }

    /// <summary>Runs after <see cref="OnSwitch"/>; a switch with more to do adds it here.</summary>
    protected virtual void EventAction()
    {
    }
}
