using MiraEx;
using Runbound.Engine.Core;

/// <summary>
/// The home panel: offers the network-settings panel when remote configuration wasn't fetched, and opens the
/// accessory screen once per run (or hides the shop button when the accessory system is off).
/// </summary>
public sealed class ChoosGameManager : Behaviour
{
    [SerializeField] internal GameObject? _wifiSeting;
    [SerializeField] internal GameObject? _accessory;
    [SerializeField] internal GameObject? _btnShop;

    private sealed class RunFlags
    {
        public bool AccessoryOpen;
    }

    /// <summary>The accessory screen was opened in this run (of this world).</summary>
    public static bool IsAccessoryOpen
    {
        get => WorldState<RunFlags>.Current.AccessoryOpen;
        set => WorldState<RunFlags>.Current.AccessoryOpen = value;
    }

    protected override void Start()
    {
        if (!AnalyticsUtil.FetchSuccess) GuiManager.Show(_wifiSeting, true);
        if (!AnalyticsUtil.IsShowAccessorySystem)
        {
            Helper.SetAcive(_btnShop, false);
            return;
        }
        if (IsAccessoryOpen) return;
        IsAccessoryOpen = true;
        GuiManager.Show(_accessory, true);
    }
}
