using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using TernExtension;
using Test;

/// <summary>
/// The screen switchboard of a scene: one operation per panel of the level screen (touch controls, jump and
/// jetpack buttons, the death and offer popups, the end screen, the settings, toast, network-settings and black
/// overlay panels). It also shows the play time and rate-limits the back-to-checkpoint and jetpack offers.
/// The home scene has one too, with <c>_isGameplay</c> off. Once the end screen is up no other popup opens. Esc (or the
/// gamepad's start button) that no panel took (see <see cref="FocusNavigator"/>) goes to <see cref="EscapeKey"/>: it
/// closes the topmost panel (key capture, the keys panel, the settings) or opens and closes the pause menu.
/// A panel carrying a <see cref="BaseGUI"/> opens and closes with its animation; others are shown and hidden.
/// </summary>
public sealed partial class GuiManager : MMSingleton<GuiManager>, ILevelScreen
{
    /// <summary>Game seconds between a landing and the back-to-checkpoint offer.</summary>
    private const float CpBackDelay = 0.5f;

    [SerializeField] internal Text? _txtTimePlay;
    [SerializeField] internal GameObject? _controller;
    [SerializeField] internal GameObject? _btnJump;
    [SerializeField] internal GameObject? _btnJetPack;
    [SerializeField] internal GameObject? _btnChange;
    [SerializeField] internal GameObject? _gameplayGUI;
    [SerializeField] internal MessGUI? _messGUI;
    [SerializeField] internal GameObject? _reviveGUI;
    [SerializeField] internal GameObject? _cpBackGUI;
    [SerializeField] internal GameObject? _checkPointGUI;
    [SerializeField] internal GameObject? _endGUI;
    public GameObject? CpBackTeleGUI;
    [SerializeField] internal GameObject? _reviveGuessGUI;
    [SerializeField] internal GameObject? _jetpackGUI;
    [SerializeField] internal GameObject? _jetpackGUI_AB;
    [SerializeField] internal GameObject? _buttonJetpack;
    [SerializeField] internal GameObject? _jetPackWalkGUI;
    [SerializeField] internal GameObject? _popupShop;
    [SerializeField] private GameObject? _chooseMap;
    [SerializeField] internal GameObject? _wifiSetting;
    [SerializeField] internal GameObject? _blackGUI;
    [SerializeField] internal bool _isGameplay = true;
    [SerializeField] internal GameObject? _shopBtn;
    [SerializeField] internal SettingGUI? _settingGUI;
    [SerializeField] internal PauseGUI? _pauseGUI;
    [SerializeField] internal KeyBindingsGUI? _keyBindingsGUI;
    [SerializeField] private int _jetpackCountShow;
    public int JetpackCountNeedShow = 4;
    [SerializeField] private float _currentTimeShowCpBack;
    [SerializeField] private float _timeBetweenCpBackGUI = 5f;
    [SerializeField] private float _currentTimeShowPopupJetpack;
    [SerializeField] private float _timeBetweenJetpackGUI = 10f;
    private int _shownSeconds = -1;

    public bool IsGameplay => _isGameplay;

    public GameObject? Controller => _controller;

    /// <summary>The level screen's root.</summary>
    public GameObject? GameplayGUI => _gameplayGUI;

    public SettingGUI? SettingGUI => _settingGUI;

    /// <summary>The pause menu of a level (Esc); empty on screens without one.</summary>
    public PauseGUI? PauseGUI => _pauseGUI;

    /// <summary>The key-remapping panel opened from the settings; empty on screens without one.</summary>
    public KeyBindingsGUI? KeyBindingsGUI => _keyBindingsGUI;

    /// <summary>This screen has a black overlay for full-screen ads.</summary>
    public bool HasBlackGUI => _blackGUI.IsAlive();

    /// <summary>This screen has a network-settings panel.</summary>
    public bool HasWifiSetting => _wifiSetting.IsAlive();

    /// <summary>Rewarded views of the counted jetpack unlock; reaching the need shows the jetpack on/off button.</summary>
    public int JetpackCountShow
    {
        get => _jetpackCountShow;
        set
        {
            _jetpackCountShow = value;
            if (_jetpackCountShow >= JetpackCountNeedShow) Helper.SetAcive(_btnChange, true);
        }
    }

    protected override void InitializeSingleton()
    {
        base.InitializeSingleton();
        // The services reach this world's black overlay and network-settings panel through it.
        if (ReferenceEquals(Current, this)) ServicesGameLink.LevelScreen = this;
        if (!_isGameplay) return;
        ShowJetPackButton(false);
        Helper.SetAcive(_blackGUI, false);
        if (AnalyticsUtil.HideKpop) Helper.SetAcive(_shopBtn, false);
        if (AnalyticsUtil.IsABJetpack) Helper.SetAcive(_buttonJetpack, false);
    }

    protected override void OnDestroy() => ServicesGameLink.Forget(this);

    protected override void Update()
    {
        if (_isGameplay) UpdateTimePlay();
        if (EscapeKey.Pressed()) EscapeKey.Handle(this);
    }

    // ---- Level screen ---------------------------------------------------------------------------------

    /// <summary>During a flight the jump button hides and the jetpack-thrust button shows; the reverse after it.</summary>
    public void ShowJetPackButton(bool show)
    {
        Helper.SetAcive(_btnJump, !show);
        Helper.SetAcive(_btnJetPack, show);
    }

    public void ActiveController(bool isShow) => Helper.SetAcive(_controller, isShow);

    public void ShowBlackGUI(bool isShow) => Helper.SetAcive(_blackGUI, isShow);

    public void ShowMess(string mess) => _messGUI?.ShowMess(mess);

    // ---- Death and offer popups -----------------------------------------------------------------------

    public void ShowReviveGUI()
    {
        if (IsEndShown) return;
        SetPopupType(GameManager.TypePopup.Revive);
        Show(_reviveGUI, true);
    }

    /// <summary>The teleport offer after a teleport-trap death (logs the death a second time).</summary>
    public void ShowCpBackTeleGUI()
    {
        if (IsEndShown) return;
        SetPopupType(GameManager.TypePopup.CpBackTele);
        GameManager.Instance?.LogDead();
        Show(CpBackTeleGUI, true);
    }

    public void ShowReviveGuessGUI()
    {
        if (IsEndShown) return;
        SetPopupType(GameManager.TypePopup.ReviveGuess);
        Show(_reviveGuessGUI, true);
    }

    /// <summary>
    /// The checkpoint reward popup; the touch controls take the opposite state. Opening it when it would have nothing to
    /// ask shows the checkpoint banner instead, which stops nothing (see <see cref="CheckPointGUI.TryShowBanner"/>).
    /// </summary>
    public void ShowCheckPointGUI(bool isShow)
    {
        if (isShow && IsEndShown) return;
        SetPopupType(GameManager.TypePopup.CheckPoint);
        if (isShow && _checkPointGUI.IsAlive())
        {
            var popup = _checkPointGUI!.GetComponent<CheckPointGUI>();
            if (popup != null && popup.TryShowBanner()) return;
        }
        Show(_checkPointGUI, isShow);
        ActiveController(!isShow);
    }

    /// <summary>
    /// The back-to-checkpoint offer after a long fall: at most once per <c>_timeBetweenCpBackGUI</c> game seconds,
    /// shown half a second after landing unless the player died meanwhile.
    /// </summary>
    public void ShowCpBackGUI()
    {
        if (IsEndShown || Time.GameTime < _currentTimeShowCpBack) return;
        GameManager.Instance?.Vibrate();
        _currentTimeShowCpBack = Time.GameTime + _timeBetweenCpBackGUI;
        SetPopupType(GameManager.TypePopup.CpBack);
        if (GameObject.ActiveInHierarchy) StartCoroutine(ShowCpBackLater());
    }

    /// <summary>The jetpack offer: not while the player may not see it, at most once per <c>_timeBetweenJetpackGUI</c>.</summary>
    public void ShowJetpackGUI()
    {
        var player = PlayerController.Find();
        if (player != null && !player.CanShowJetpackGUI) return;
        if (IsEndShown || Time.GameTime < _currentTimeShowPopupJetpack) return;
        _currentTimeShowPopupJetpack = Time.GameTime + _timeBetweenJetpackGUI;
        Show(AnalyticsUtil.IsABJetpack ? _jetpackGUI_AB : _jetpackGUI, true);
    }

    public void ShowJetpackWalkGUI(bool isShow) => Show(_jetPackWalkGUI, isShow && !IsEndShown);

    /// <summary>The end screen: the level stops; a checkpoint banner still up goes, so nothing is under it.</summary>
    public void ShowEndGUI()
    {
        var level = GameManager.Instance;
        if (level != null) level.IsPlaying = false;
        if (_checkPointGUI.IsAlive()) _checkPointGUI!.GetComponent<CheckPointGUI>()?.HideBanner();
        Show(_endGUI, true);
    }

    /// <summary>The network-settings panel, when the scene has one (a refused rewarded ad opens it).</summary>
    public void ShowWifiSetting() => Show(_wifiSetting, true);

    public void HideShopMapGUI()
    {
        Show(_popupShop, false);
        Show(_chooseMap, false);
    }

    // ---- Leaving the level ----------------------------------------------------------------------------

    /// <summary>One more play: the map's progress back to the start (its furthest checkpoint is kept), then home.</summary>
    public void ButtonRestart()
    {
        ResetMapForRestart();
        SplashSceneManager.Instance.LoadSence(SceneType.Home);
    }

    /// <summary>What a restart does to the saved progress: one more play, the map's checkpoint, furthest checkpoint and play time back to 0.</summary>
    public static void ResetMapForRestart()
    {
        Pref.CountPlay += 1;
        Pref.CheckPoint = 0;
        Pref.CheckPointMax = 0;
        GameManager.TimePlayGame = 0f;
    }

    /// <summary>
    /// Whether a popup of this screen is up (a death or offer popup, the end screen, the offline panel, the black
    /// overlay of a full-screen ad, a panel opened by name such as the review request): they wait for their own
    /// buttons, so Esc does not pause over them.
    /// </summary>
    public bool IsPopupShown =>
        IsUp(_reviveGUI) || IsUp(_cpBackGUI) || IsUp(_checkPointGUI) || IsUp(_endGUI) || IsUp(CpBackTeleGUI) ||
        IsUp(_reviveGuessGUI) || IsUp(_jetpackGUI) || IsUp(_jetpackGUI_AB) || IsUp(_jetPackWalkGUI) || IsUp(_wifiSetting) ||
        IsUp(_popupShop) || IsUp(_chooseMap) || IsUp(_blackGUI) || ShopPopupShown || NamedScreenUp();

    /// <summary>Home, progress kept.</summary>
    public void ButtonHome() => SplashSceneManager.Instance.LoadSence(SceneType.Home);

    // ---- Helpers --------------------------------------------------------------------------------------

    /// <summary>Shows or hides a panel, through its opening and closing animation when it is a screen.</summary>
    public static void Show(GameObject? panel, bool isShow)
    {
        if (!panel.IsAlive()) return;
        var screen = panel.GetComponent<BaseGUI>();
        if (screen == null)
        {
            Helper.SetAcive(panel, isShow);
            return;
        }
        if (isShow)
        {
            // A screen hidden by its own buttons (not through Close) still counts as open; it is not.
            if (!panel.ActiveSelf) screen.isOpenning = false;
            screen.Open();
        }
        else if (panel.ActiveSelf)
        {
            screen.Close();
        }
    }

    private static bool IsUp(GameObject? panel) => panel.IsAlive() && panel.ActiveInHierarchy;

    /// <summary>The end screen is up: the course is over, and no other popup opens over or under it.</summary>
    private bool IsEndShown => IsUp(_endGUI);

    private static bool NamedScreenUp()
    {
        var screens = GUIController.Ins;
        if (screens == null) return false;
        foreach (var gui in screens.listGuis.Values)
            if (gui.IsAlive() && gui.isOpenning && gui.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    private static void SetPopupType(GameManager.TypePopup type)
    {
        var level = GameManager.Instance;
        if (level != null) level.TypePopupAds = type;
    }

    private IEnumerator ShowCpBackLater()
    {
        yield return new WaitForSeconds(CpBackDelay);
        var player = PlayerController.Find();
        if (player != null && player.IsDie) yield break;
        if (!IsEndShown) Show(_cpBackGUI, true);
    }

    private void UpdateTimePlay()
    {
        if (_txtTimePlay == null) return;
        var seconds = (int)MathF.Min(int.MaxValue, MathF.Max(0f, MathF.Floor(GameManager.TimePlayGame)));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _txtTimePlay.Value = TimeTexts.MinutesSeconds(seconds);
    }
}
