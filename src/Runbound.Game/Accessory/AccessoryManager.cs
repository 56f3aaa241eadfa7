using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>
/// The one owner of the live accessory catalogue: the item, character and pack lists, filled once at start-up from
/// the remote catalogue and, list by list, from the shipped base data where that fails (partial files: loading,
/// model templates, developer diagnostics). It also hands out model templates (remote first, base data second)
/// and fills the icon cache <see cref="DataDB"/>. Persistent: made by the services' start-up, it lives for the run.
/// </summary>
public sealed partial class AccessoryManager : Singleton<AccessoryManager>
{
    /// <summary>Which base mapping a template load falls back to.</summary>
    public enum AssetType
    {
        CharacterModel = 0,
        EquipItemPrefab = 1,
        Unknown = 2,
    }

    /// <summary>Resource names of the shipped data content registers.</summary>
    public const string BaseDataResource = "Accessory/BaseData";
    public const string EquipTypeSpritesResource = "Accessory/EquipTypeSprites";
    public const string RankSpritesResource = "Accessory/RankSprites";

    public const string EquipItemsAddress = "Assets/_Accessory System/Samples/Prefabs/EquipItems.json";
    public const string CharacterAddress = "Assets/_Accessory System/Samples/Configs/Character.json";
    public const string AccessoryPacksAddress = "Assets/_Accessory System/Samples/Configs/AccessoryPacks.json";
    public const string IconAtlasAddress = "Assets/_Accessory System/Scripts/ConfigRemote/icon_atlas_01.spriteatlasv2";

    [SerializeField] private bool _isCheckConfig;
    [SerializeField] private EquipItemListAsset _equipItemListAsset = new();
    [SerializeField] private CharacterListAsset _characterListAsset = new();
    [SerializeField] private AccessoryPackListAsset _accessoryPackListAsset = new();
    [SerializeField] internal EquipTypeSpriteList? _equipTypeAssetList;
    [SerializeField] private EquipItemRankSpriteList? _equipItemStateAsset;
    [SerializeField] internal BaseDataAsset? _baseDataAsset;
    private bool _started;

    public EquipItemListAsset EquipItemListAsset => _equipItemListAsset;
    public CharacterListAsset CharacterListAsset => _characterListAsset;
    public AccessoryPackListAsset AccessoryPackListAsset => _accessoryPackListAsset;
    public EquipTypeSpriteList? EquipTypeAssetList => _equipTypeAssetList;
    public EquipItemRankSpriteList? EquipItemStateAsset => _equipItemStateAsset;
    public BaseDataAsset? BaseData => _baseDataAsset;

    /// <summary>Set before the manager wakes: load nothing unless the remote flag shows the accessory system.</summary>
    public bool IsCheckConfig { get => _isCheckConfig; set => _isCheckConfig = value; }

    /// <summary>The start-up load has finished (whatever it found).</summary>
    public bool LoadFinished { get; private set; }

    /// <summary>
    /// Waits, on real time, until the start-up load has finished, at most <paramref name="seconds"/> (at once when
    /// there is no catalogue): what builds on the catalogue in a level opened before it is in.
    /// </summary>
    public static System.Collections.IEnumerator WaitForLoad(float seconds)
    {
        var waited = 0f;
        while (Current is { LoadFinished: false } && waited < seconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Makes the manager when there is none yet, with the shipped base data and icon tables; none when the game
    /// carries no accessory catalogue (then nothing waits for one).
    /// </summary>
    public static AccessoryManager? Ensure()
    {
        var current = Current;
        if (current != null) return current;
        if (!Resources.Contains(BaseDataResource)) return null;
        var go = new GameObject(nameof(AccessoryManager));
        go.SetActive(false);
        var manager = go.AddComponent<AccessoryManager>();
        manager._baseDataAsset = Resources.Load<BaseDataAsset>(BaseDataResource);
        manager._equipTypeAssetList = Resources.Load<EquipTypeSpriteList>(EquipTypeSpritesResource);
        manager._equipItemStateAsset = Resources.Load<EquipItemRankSpriteList>(RankSpritesResource);
        go.SetActive(true);
        return manager;
    }

    /// <summary>Whether the catalogue is ready, as the loading screens poll it: every live list holds a record.</summary>
    public static CatalogueReadiness.State Readiness()
    {
        var m = Current;
        if (m == null) return CatalogueReadiness.State.NoManager;
        return m._equipItemListAsset?.Items is { Count: > 0 }
            && m._characterListAsset?.characters is { Count: > 0 }
            && m._accessoryPackListAsset?.packs is { Count: > 0 }
            ? CatalogueReadiness.State.Loaded
            : CatalogueReadiness.State.Loading;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Current, this)) return;
        GameObject.DontDestroyOnLoad(GameObject);
        CatalogueReadiness.Probe = Readiness;
    }

    protected override void OnEnable()
    {
        if (_started || !ReferenceEquals(Current, this)) return;
        _started = true;
        StartCoroutine(LoadDataOnStart());
    }

    protected override void Update() => UpdateDiagnosticKeys();

    /// <summary>The first pack of the live list with that id, or none.</summary>
    public AccessoryPackAsset? GetAccessoryPackById(int idPack)
    {
        var packs = _accessoryPackListAsset?.packs;
        if (packs == null) return null;
        for (var i = 0; i < packs.Count; i++)
        {
            if (packs[i] != null && packs[i].itemId == idPack) return packs[i];
        }
        return null;
    }

    /// <summary>The first character of the live list with that id, or none.</summary>
    public CharacterDataAsset? GetCharacterById(int id)
    {
        var list = _characterListAsset?.characters;
        if (list == null) return null;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].itemId == id) return list[i];
        }
        return null;
    }

    /// <summary>The icon of a record (the fallback icon when the cache has no such name).</summary>
    public static Sprite? IconOf(ItemAsset? record) => record == null ? null : DataDB.Get(DataDB.KeyOf(record.avatarPath));
}
