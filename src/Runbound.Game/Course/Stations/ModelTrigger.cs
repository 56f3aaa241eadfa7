using System.Collections;
using AccessorySystem;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// A skin station: a classic skin on the plinth (see <see cref="ClassicStation{TData}"/>), or, while the accessory
/// system dresses the player (remote <c>IsShowAccessorySystem</c>), an accessory pack: its character dressed in its
/// items stands there, the panel counts the pack's ads watched against its cost, a pack already unlocked is put on at
/// once, and otherwise each rewarded ad ("popup_shop_walk") adds one, the pack being unlocked (with its character
/// and items) and put on when the count reaches the cost.
/// <para>The station popup sells classic skins only, so a pack station keeps its own offer with the popup switch on
/// (handed a pack id, the popup would offer the classic skin of that number and put on the accessory character of
/// that number).</para>
/// </summary>
public sealed class ModelTrigger : ClassicStation<ModelData>
{
    /// <summary>Longest wait for the accessory catalogue's first load before the station gives up, seconds of real time.</summary>
    private const float CatalogueWaitSeconds = 6f;

    [SerializeField] internal ModelSO? _modelSO;
    [SerializeField] internal CharacterAccessory? _characterAccessory;
    [NonSerialized] private AccessoryPackAsset? _packAsset;
    [NonSerialized] private bool _accessoryMode;
    [NonSerialized] private bool _started;

    /// <summary>The pack shown (accessory mode).</summary>
    public AccessoryPackAsset? PackAsset => _packAsset;

    /// <summary>The station shows an accessory pack rather than a classic skin.</summary>
    public bool AccessoryMode => _accessoryMode;

    public ModelSO? Catalogue => _modelSO;

    protected override float DisplayScale => 1.5f;
    protected override AnalyticsEventEnum BuyEvent => AnalyticsEventEnum.skin;

    protected override ModelData? Find(int id) => _modelSO?.GetModelData(id);

    protected override GameObject? ModelOf(ModelData data) => data.Model?.GameObject;

    protected override void Wear(PlayerController player, int id) => player.ChangeModel(id);

    protected override void ShowPopup(GuiManager gui, int id) => gui.ShowShopWalkGUI(id);

    protected override void HidePopup()
    {
        if (!_accessoryMode) GuiManager.Current?.HideShopWalkGUI();
    }

    /// <summary>
    /// A group's id: in classic mode only a station still without one takes it (an id set in the course stays); in
    /// accessory mode every station does, and one that has started shows its new pack.
    /// </summary>
    protected override void TakeId(int id)
    {
        if (!IsAccessoryMode())
        {
            if (_id == 0) _id = id;
            return;
        }
        if (_id == id) return;
        _id = id;
        if (_started && _accessoryMode && GameObject.ActiveInHierarchy) StartCoroutine(ShowPack());
    }

    protected override void StopModelLogic(GameObject copy)
    {
        var model = copy.GetComponent<ModelManager>();
        if (model != null) model.Enabled = false;
        copy.GetComponentInChildren<AnimState>(true)?.SetState(PlayerAnimState.Idle);
    }

    protected override void Start()
    {
        _playerController = PlayerController.Find();
        _accessoryMode = IsAccessoryMode();
        _started = true;
        if (_accessoryMode) StartCoroutine(ShowPack());
        else StartClassic();
    }

    /// <summary>
    /// The pack of <c>_id</c> once the catalogue has loaded: its character dressed on the plinth, the counter, the
    /// panel hidden when the pack is already unlocked. A pack that comes without a character is shown on the
    /// player's own (the catalogue's first when that is gone).
    /// </summary>
    private IEnumerator ShowPack()
    {
        SetFill(0f);
        yield return AccessoryManager.WaitForLoad(CatalogueWaitSeconds);
        var manager = AccessoryManager.Current;
        var pack = manager?.GetAccessoryPackById(_id);
        _packAsset = pack;
        if (manager == null || pack == null)
        {
            // Id 0 is a station still waiting for its group's pack.
            if (_id != 0) WarnOnce($"[Station] {Name}: the accessory catalogue has no pack {_id}; the station offers nothing.");
            ShowPanel(false);
            yield break;
        }
        SetLabel(Counter(pack.CurrentAds, (int)MathF.Round(pack.Cost)));
        ShowPanel(!IsOwned(pack));
        if (_characterAccessory == null) yield break;
        var character = DisplayCharacter(manager, pack);
        if (character < 0) yield break;
        yield return _characterAccessory.SpawnCharacter(character, spawned =>
        {
            if (!spawned || _packAsset != pack) return;
            var equip = _characterAccessory.CharacterEquipSystem;
            if (equip != null && _modelParent != null)
                equip.Transform.SetPositionAndRotation(_modelParent.Position, _modelParent.Rotation);
            _characterAccessory.EquipListItem(pack.items);
            _characterAccessory.currentCharacterGO?.GetComponentInChildren<AnimState>(true)?.SetState(PlayerAnimState.Idle);
        });
    }

    /// <summary>The character the pack is shown on: its own, else the player's, else the catalogue's first; -1 for none.</summary>
    private static int DisplayCharacter(AccessoryManager manager, AccessoryPackAsset pack)
    {
        if (pack.characterId != -1 && manager.GetCharacterById(pack.characterId) != null) return pack.characterId;
        if (manager.GetCharacterById(ASPref.Character) != null) return ASPref.Character;
        var list = manager.CharacterListAsset?.characters;
        return list is { Count: > 0 } && list[0] != null ? list[0].itemId : -1;
    }

    /// <summary>A pack the player has: unlocked, or free (a free record is never locked).</summary>
    private static bool IsOwned(ItemAsset pack) => !pack.IsLockedForShop;

    protected override void Offer()
    {
        if (!_accessoryMode)
        {
            OfferClassic();
            return;
        }
        var pack = _packAsset;
        if (pack == null) return;
        if (IsOwned(pack))
        {
            AccessoryPacks.UnlockItems(pack);
            UsePack(pack);
            return;
        }
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_walk), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            var count = pack.CurrentAds + 1;
            pack.CurrentAds = count;
            var cost = (int)MathF.Round(pack.Cost);
            SetLabel(Counter(count, cost));
            if (pack.Cost > count) return;
            pack.IsUnlock = true;
            AccessoryPacks.UnlockItems(pack);
            UsePack(pack);
            ShowPanel(false);
        });
    }

    /// <summary>Puts the pack on: saved as worn (its character, its items, the other slots emptied), then the player rebuilt in it.</summary>
    private void UsePack(AccessoryPackAsset pack)
    {
        AccessoryPacks.Wear(pack);
        var player = _playerController.IsAlive() ? _playerController : PlayerController.Find();
        player?.ChangeModel(ASPref.Character);
    }
}
