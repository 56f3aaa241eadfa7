using Runbound.Engine.Core;
using Test;

/// <summary>
/// A companion station (the classic companions, "babies"): the companion on the plinth, 4.5 times its size, sold
/// as <see cref="ClassicStation{TData}"/> sells (the companion popup with the popup switch, taken along at once when
/// already bought, else rewarded ads toward its price). While the accessory system dresses the player the station is
/// hidden and takes no part.
/// </summary>
public sealed class EquipTrigger : ClassicStation<EquidData>
{
    [SerializeField] internal EquidSO? _modelSO;

    public EquidSO? Catalogue => _modelSO;

    protected override float DisplayScale => 4.5f;
    protected override AnalyticsEventEnum BuyEvent => AnalyticsEventEnum.skin_baby;

    protected override EquidData? Find(int id) => _modelSO?.GetEquipData(id);

    protected override GameObject? ModelOf(EquidData data) => data.Model;

    protected override void Wear(PlayerController player, int id) => player.ChangeEquip(id);

    protected override void ShowPopup(GuiManager gui, int id) => gui.ShowShopWalkBabyGUI(id);

    protected override void HidePopup() => GuiManager.Current?.HideShopWalkBabyGUI();

    protected override void Start()
    {
        if (IsAccessoryMode())
        {
            GameObject.SetActive(false);
            return;
        }
        _playerController = PlayerController.Find();
        StartClassic();
    }

    protected override void Offer() => OfferClassic();
}
