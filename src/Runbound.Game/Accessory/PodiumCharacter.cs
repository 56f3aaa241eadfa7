using System.Collections;
using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>
/// The character on the home podium: the accessory shop's saved character, dressed in the saved items (and kept
/// dressed as the shop changes them), or the classic skin when the accessory system is off. It is rebuilt when
/// the saved choice changes.
/// </summary>
public sealed class PodiumCharacter : Behaviour, NoxEventListener<EventChangeSkin>
{
    [SerializeField] internal CharacterAccessory? _accessory;
    [SerializeField] internal ModelSO? _modelSO;
    private GameObject? _classic;
    private int _shown = int.MinValue;
    private bool _shownAccessory;

    /// <summary>The object shown: the accessory character or the classic model.</summary>
    public GameObject? Shown => _accessory?.currentCharacterGO ?? _classic;

    protected override void OnEnable()
    {
        NoxEventManager.AddListener<EventChangeSkin>(this);
        _shown = int.MinValue;
    }

    protected override void OnDisable() => NoxEventManager.RemoveListener<EventChangeSkin>(this);

    public void OnMMEvent(EventChangeSkin eventType) => _shown = int.MinValue;

    protected override void Update()
    {
        var accessory = AnalyticsUtil.IsShowAccessorySystem && _accessory != null && AccessoryManager.HasInstance;
        var id = accessory ? ASPref.Character : Pref.IDModel;
        if (id == _shown && accessory == _shownAccessory) return;
        _shown = id;
        _shownAccessory = accessory;
        if (_classic != null) GameObject.Destroy(_classic);
        _classic = null;
        if (accessory) StartCoroutine(SpawnAccessory(id));
        else
        {
            _accessory?.ClearCharacter();
            var template = _modelSO?.GetModelData(id)?.Model ?? (_modelSO?.ListModelData.Count > 0 ? _modelSO.ListModelData[0].Model : null);
            if (template != null) _classic = GameObject.Instantiate(template.GameObject, Transform);
        }
    }

    private IEnumerator SpawnAccessory(int id)
    {
        var manager = AccessoryManager.Current;
        while (manager != null && !manager.LoadFinished) yield return null;
        if (manager?.GetCharacterById(id) == null)
        {
            var list = manager?.CharacterListAsset?.characters;
            if (list is not { Count: > 0 }) yield break;
            id = list[0].itemId;
        }
        _accessory!.SpawnCharacter(id, ok =>
        {
            if (_accessory.currentCharacterGO != null) UICharacterModel.StandStill(_accessory.currentCharacterGO);
            var equip = _accessory.CharacterEquipSystem;
            equip?.UnEquipAllItems();
            equip?.InitEquipItem();
        });
    }
}
