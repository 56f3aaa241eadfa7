using MiraEx;
using Runbound.Engine.Core;

/// <summary>The shop button: the accessory shop when the remote switch shows it, else this classic shop.</summary>
public sealed class BtnShop : Behaviour
{
    [SerializeField] internal GameObject? _baseShop;
    [SerializeField] internal GameObject? _accessory;

    public void OnClickBtnShop() => GuiManager.Show(AnalyticsUtil.IsShowAccessorySystem ? _accessory : _baseShop, true);
}
