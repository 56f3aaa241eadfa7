using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Test;

/// <summary>
/// A floor button with a red and a green lamp. Stepping on it lights red and sets the objects it controls to
/// <c>_onDefault</c>; released, it lights green and they take the opposite state. A pressed button ignores further
/// presses; with <c>_autoOff</c> it springs back by itself after <c>_waitTime</c> seconds.
/// </summary>
public sealed class ButtonRedGreen : Behaviour, IPlayerTriggerEnter
{
    [SerializeField] internal GameObject? _redButton;
    [SerializeField] internal GameObject? _greenButton;
    [SerializeField] internal GameObject?[] _objsArray = Array.Empty<GameObject?>();
    [SerializeField] internal bool _onDefault = true;
    [SerializeField] internal bool _autoOff;
    [SerializeField] internal float _waitTime = 5f;
    private Routine? _waitRoutine;

    public bool IsPressed => _redButton != null && _redButton.ActiveSelf;

    protected override void Start() => OffToggleButton();

    public void OnPlayerEnter(PlayerController player) => OnToggleButton();

    /// <summary>Presses the button (nothing if it is already pressed).</summary>
    public void OnToggleButton()
    {
        if (IsPressed) return;
        AudioSystem.Instance.PlaySFX(SoundType.RedGreenButton);
        SetLamps(pressed: true);
        SetObjects(_onDefault);
        if (!_autoOff) return;
        if (_waitRoutine != null) StopCoroutine(_waitRoutine);
        _waitRoutine = StartCoroutine(ReleaseLater());
    }

    /// <summary>Releases the button.</summary>
    public void OffToggleButton()
    {
        SetLamps(pressed: false);
        SetObjects(!_onDefault);
    }

    private IEnumerator ReleaseLater()
    {
        yield return new WaitForSeconds(_waitTime);
        _waitRoutine = null;
        OffToggleButton();
    }

    private void SetLamps(bool pressed)
    {
        if (_redButton != null) _redButton.SetActive(pressed);
        if (_greenButton != null) _greenButton.SetActive(!pressed);
    }

    private void SetObjects(bool active)
    {
        for (var i = 0; i < _objsArray.Length; i++)
        {
            var go = _objsArray[i];
            if (go.IsAlive()) go.SetActive(active);
        }
    }
}
