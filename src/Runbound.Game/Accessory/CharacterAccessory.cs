using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;

namespace AccessorySystem;

/// <summary>
/// Spawns a character skin of the accessory catalogue under <see cref="characterRoot"/> and keeps it dressed: it
/// follows the shop's equip events while <see cref="listenEventEquipItem"/> is set. On the player and on the home
/// podium; the course's pack stations use it too.
/// </summary>
public sealed class CharacterAccessory : Behaviour, NoxEventListener<EventEquipItem>, NoxEventListener<EventUnEquipSlot>
{
    public Transform? characterRoot;
    public bool listenEventEquipItem = true;
    [NonSerialized] public GameObject? currentCharacterGO;
    [NonSerialized] public CharacterEquipSystem? currentEquipSystem;
    [NonSerialized] public AsyncOperationHandle<GameObject>? currentModelHandle;

    /// <summary>Counts spawn requests: only the newest one adopts its model.</summary>
    private int _spawnRequest;

    public CharacterEquipSystem? CharacterEquipSystem => currentEquipSystem;

    protected override void OnEnable()
    {
        if (!listenEventEquipItem) return;
        NoxEventManager.AddListener<EventEquipItem>(this);
        NoxEventManager.AddListener<EventUnEquipSlot>(this);
    }

    protected override void OnDisable()
    {
        // Always let go of the bus, even when the flag was cleared after enabling: a disabled host must not be held.
        NoxEventManager.RemoveListener<EventEquipItem>(this);
        NoxEventManager.RemoveListener<EventUnEquipSlot>(this);
        ClearCharacter();
    }

    protected override void OnDestroy()
    {
        if (currentModelHandle != null && currentModelHandle.IsValid()) currentModelHandle.Release();
    }

    /// <summary>Spawns character <paramref name="characterId"/>; <paramref name="callBack"/> says whether it was spawned.</summary>
    public Routine SpawnCharacter(int characterId, Action<bool>? callBack) => StartCoroutine(SpawnRoutine(characterId, callBack));

    private IEnumerator SpawnRoutine(int characterId, Action<bool>? callBack)
    {
        var manager = AccessoryManager.Instance;
        var character = manager?.GetCharacterById(characterId);
        if (manager == null || character == null || string.IsNullOrEmpty(character.characterModelPath)) yield break;
        ClearCharacter();
        var request = ++_spawnRequest;
        var handle = manager.LoadAssetAsync<GameObject>(character.characterModelPath, character.itemId, AccessoryManager.AssetType.CharacterModel);
        yield return handle;
        if (request != _spawnRequest)
        {
            // A newer request started while this one loaded.
            handle.Release();
            yield break;
        }
        currentModelHandle = handle;
        if (handle.Status == AsyncOperationStatus.Succeeded && handle.Result != null)
        {
            var root = characterRoot ?? Transform;
            var go = GameObject.Instantiate(handle.Result, root);
            go.Transform.SetPositionAndRotation(root.Position, root.Rotation);
            currentCharacterGO = go;
            currentEquipSystem = go.GetComponent<CharacterEquipSystem>();
            callBack?.Invoke(true);
        }
        else
        {
            callBack?.Invoke(false);
            Log.Error("Failed to load character model: " + character.characterModelPath);
        }
    }

    /// <summary>Puts on every item of the list, in order.</summary>
    public void EquipListItem(List<EquipItemAsset>? items)
    {
        if (items == null || currentEquipSystem == null) return;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] != null) currentEquipSystem.Equip(items[i]);
        }
    }

    public void ClearCharacter()
    {
        SpawnedCharacter.Clear(ref currentCharacterGO, ref currentEquipSystem, ref currentModelHandle);
    }

    public void OnMMEvent(EventEquipItem eventType)
    {
        if (!listenEventEquipItem || currentEquipSystem == null) return;
        // "Take everything off" still carries the previous item and flag: it is tested first.
        if (eventType.IsUnEquipAlls)
        {
            foreach (var slot in EquipSlots.All) currentEquipSystem.Unequip(slot);
        }
        else if (eventType.IsEquipped)
        {
            if (eventType.ItemAsset != null) currentEquipSystem.Equip(eventType.ItemAsset);
        }
        else if (eventType.ItemAsset?.slots != null)
        {
            foreach (var slot in eventType.ItemAsset.slots) currentEquipSystem.Unequip(slot);
        }
    }

    public void OnMMEvent(EventUnEquipSlot eventType) => currentEquipSystem?.Unequip(eventType.EquipSlot);
}
