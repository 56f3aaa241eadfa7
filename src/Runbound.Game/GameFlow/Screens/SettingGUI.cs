using Runbound.Engine.Core;
using TernExtension;

/// <summary>
/// The settings panel: music, sound effects and vibration on or off, each with its pair of looks (element 0 for
/// on, element 1 for off). In a level it doubles as the pause: time stops while it is open and runs again as it
/// was when it closes.
/// </summary>
public sealed class SettingGUI : BaseGUI
{
    [SerializeField] internal GameObject?[] _onOffBG = new GameObject?[2];
    [SerializeField] internal GameObject?[] _onOffFX = new GameObject?[2];
    [SerializeField] internal GameObject?[] _onOffVibarate = new GameObject?[2];
    private readonly GamePause _pause = new();

    /// <summary>Time is stopped by this panel.</summary>
    public bool IsPausing => _pause.IsPausing;

    /// <summary>The panel is open (not closed, nor closing).</summary>
    public bool IsShown => isOpenning && GameObject.ActiveSelf;

    protected override void OnEnable() => Refresh();

    public void ButtonBG()
    {
        Pref.CanPlaySoundBG = !Pref.CanPlaySoundBG;
        AudioSystem.Instance.CanPlayBGMusic(Pref.CanPlaySoundBG);
        Refresh();
    }

    public void ButtonSFX()
    {
        Pref.CanPlaySoundFX = !Pref.CanPlaySoundFX;
        AudioSystem.Instance.CanPlaySFX(Pref.CanPlaySoundFX);
        Refresh();
    }

    public void ButtonVibarate()
    {
        Pref.CanPlayVibarate = !Pref.CanPlayVibarate;
        Refresh();
    }

    /// <summary>Opens the panel when closed, closes it when open (the settings button and Esc).</summary>
    public void ButtonSetting()
    {
        if (IsShown) Close();
        else
        {
            isOpenning = false;
            Open();
        }
    }

    public override void Open(object? initParams = null, Action? finish = null)
    {
        if (isOpenning) return;
        if (GameManager.Instance != null) _pause.Begin();
        base.Open(initParams, finish);
    }

    public override void Close(Action? finish = null)
    {
        _pause.End();
        base.Close(finish);
    }

    private void Refresh()
    {
        Pair(_onOffBG, Pref.CanPlaySoundBG);
        Pair(_onOffFX, Pref.CanPlaySoundFX);
        Pair(_onOffVibarate, Pref.CanPlayVibarate);
    }

    private static void Pair(GameObject?[] looks, bool on)
    {
        if (looks.Length > 0) MiraEx.Helper.SetAcive(looks[0], on);
        if (looks.Length > 1) MiraEx.Helper.SetAcive(looks[1], !on);
    }
}
