using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

/// <summary>
/// Says in the window what the log says on a second game started on the same data folder: another game holds it, so
/// this one keeps its settings in memory for the run. Hidden otherwise. With <see cref="HideAfterSeconds"/> it goes
/// away after that many real seconds (on a level's screen); without it, it stays (the loading and home screens).
/// </summary>
public sealed class DataFolderNotice : Behaviour
{
    public const string Message = "Another Runbound is using this data folder: settings are kept in memory for this run.";

    [SerializeField] internal GameObject? _notice;
    [SerializeField] internal Text? _text;
    [SerializeField] private float _hideAfterSeconds;
    private float _shownFor;

    public float HideAfterSeconds { get => _hideAfterSeconds; set => _hideAfterSeconds = value; }

    protected override void OnEnable()
    {
        _shownFor = 0f;
        var held = SettingsSystem.CurrentHeldByAnotherGame;
        if (_text != null) _text.Value = Message;
        Helper.SetAcive(_notice, held);
    }

    protected override void Update()
    {
        if (_hideAfterSeconds <= 0f || _notice == null || !_notice.ActiveSelf) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= _hideAfterSeconds) _notice.SetActive(false);
    }
}
