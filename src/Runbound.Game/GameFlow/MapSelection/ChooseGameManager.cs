using System.Globalization;
using MiraEx;
using Runbound.Engine.Core;

/// <summary>
/// The map buttons of the home screen: orders them by the button list (remote when fetched, else the stored
/// one) and opens a map through the map loading screen. Entry i of the list is the sort number of the i-th
/// button in scene order; 0 hides that button. A list of the wrong length, or with an entry that is not a
/// number, leaves the scene order.
/// </summary>
public sealed class ChooseGameManager : Behaviour
{
    [SerializeField] internal Transform? _btnParent;
    [SerializeField] private List<Transform> _buttons = new();

    /// <summary>The buttons in their sorted order (the hidden originals once the scene has started).</summary>
    public List<Transform> Buttons => _buttons;

    protected override void Awake()
    {
        Pref.ListBtn = AnalyticsUtil.ListBtn;
        _buttons.Clear();
        if (_btnParent == null) return;
        for (var i = 0; i < _btnParent.ChildCount; i++) _buttons.Add(_btnParent.GetChild(i));
        NameByList();
        SortByName();
    }

    protected override void Start()
    {
        if (_btnParent == null) return;
        // Copies are appended in sorted order, so the shown buttons end up in ascending order.
        foreach (var button in _buttons)
        {
            if (button.GameObject.Name != "0") GameObject.Instantiate(button.GameObject, _btnParent);
            Helper.SetAcive(button.GameObject, false);
        }
    }

    protected override void OnEnable() => AudioSystem.Instance.PlaySoundUIClick();

    public void BtnSquidGame() => Open(SceneType.SquidGame);

    public void BtntungGame() => Open(SceneType.TungGame);

    public void BtnMap3() => Open(SceneType.TeamWork);

    public void BtnMap4() => Open(SceneType.Guess);

    public void BtnKpop() => Open(SceneType.Kpop);

    public void BtnGarden() => Open(SceneType.Garden);

    public void BtnObby() => Open(SceneType.Obby);

    public void BtnChisrmas() => Open(SceneType.Christmas);

    public void BtnWorm() => Open(SceneType.Worm);

    /// <summary>
    /// Opens <paramref name="map"/> (the card of any map of the map table): the map loading screen opens while the
    /// current scene already names the chosen map.
    /// </summary>
    public void OpenMap(SceneType map) => Open(map);

    private static void Open(SceneType map)
    {
        var scenes = SplashSceneManager.Instance;
        scenes.LoadSence(SceneType.SecondLoading);
        scenes.CurrentScene = map;
    }

    private void NameByList()
    {
        var pieces = Pref.ListBtn.Split(',');
        if (pieces.Length != _buttons.Count) return;
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])) return;
        }
        for (var i = 0; i < numbers.Length; i++)
            _buttons[i].GameObject.Name = numbers[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ascending by the number in each name (an exchange sort, as the list expects); unnumbered names keep scene order.</summary>
    private void SortByName()
    {
        var keys = new int[_buttons.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!int.TryParse(_buttons[i].GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out keys[i])) return;
        }
        for (var i = 0; i < keys.Length; i++)
        for (var j = i + 1; j < keys.Length; j++)
        {
            if (keys[j] >= keys[i]) continue;
            (keys[i], keys[j]) = (keys[j], keys[i]);
            (_buttons[i], _buttons[j]) = (_buttons[j], _buttons[i]);
        }
    }
}
