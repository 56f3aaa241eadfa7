using Runbound.Engine.Core;

/// <summary>The skin and companion station popups of the level screen.</summary>
public sealed partial class GuiManager
{
    [SerializeField] internal ShopWalkGUI? _shopWalkGUI;
    [SerializeField] internal ShopWalkBabyGUI? _shopWalkBabyGUI;

    /// <summary>The shop screens of this scene, in the order they stack (Esc closes the topmost one that is up).</summary>
    [SerializeField] internal List<GameObject> _shopScreens = new();

    public ShopWalkGUI? ShopWalkGUI => _shopWalkGUI;

    /// <summary>A station popup is up: it waits for its own buttons.</summary>
    private bool ShopPopupShown => (_shopWalkGUI != null && IsUp(_shopWalkGUI.GameObject)) || (_shopWalkBabyGUI != null && IsUp(_shopWalkBabyGUI.GameObject));

    public ShopWalkBabyGUI? ShopWalkBabyGUI => _shopWalkBabyGUI;

    /// <summary>Closes the topmost shop screen that is up; false when none is.</summary>
    public bool CloseTopShop()
    {
        for (var i = _shopScreens.Count - 1; i >= 0; i--)
        {
            if (!IsUp(_shopScreens[i])) continue;
            Show(_shopScreens[i], false);
            return true;
        }
        if (_shopWalkGUI != null && IsUp(_shopWalkGUI.GameObject))
        {
            HideShopWalkGUI();
            return true;
        }
        if (_shopWalkBabyGUI != null && IsUp(_shopWalkBabyGUI.GameObject))
        {
            HideShopWalkBabyGUI();
            return true;
        }
        return false;
    }

    /// <summary>Whether one of the scene's shop screens is up.</summary>
    public bool IsShopShown
    {
        get
        {
            foreach (var screen in _shopScreens)
            {
                if (IsUp(screen)) return true;
            }
            return ShopPopupShown;
        }
    }

    /// <summary>Offers skin <paramref name="id"/>, unless the skin popup is already up.</summary>
    public void ShowShopWalkGUI(int id)
    {
        if (_shopWalkGUI == null || IsUp(_shopWalkGUI.GameObject)) return;
        Show(_shopWalkGUI.GameObject, true);
        _shopWalkGUI.Show(id);
    }

    public void HideShopWalkGUI()
    {
        if (_shopWalkGUI != null) Show(_shopWalkGUI.GameObject, false);
    }

    /// <summary>Offers companion <paramref name="id"/>, unless the skin popup is up.</summary>
    public void ShowShopWalkBabyGUI(int id)
    {
        if (_shopWalkBabyGUI == null || (_shopWalkGUI != null && IsUp(_shopWalkGUI.GameObject))) return;
        Show(_shopWalkBabyGUI.GameObject, true);
        _shopWalkBabyGUI.Show(id);
    }

    public void HideShopWalkBabyGUI()
    {
        if (_shopWalkBabyGUI != null) Show(_shopWalkBabyGUI.GameObject, false);
    }
}
