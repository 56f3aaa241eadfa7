using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;

namespace AccessorySystem;

/// <summary>
/// Sits on the root of a character model that can wear items: knows the model's equip point per slot, spawns an
/// item's model at each slot it occupies, remembers what it spawned and removes it again. A load that finishes
/// after its slot was emptied or dressed again is thrown away (each slot counts its equips), so a slot never
/// keeps a second, untracked object or handle.
/// </summary>
public sealed class CharacterEquipSystem : Behaviour
{
    /// <summary>Set in the model's template; a copy of the model gets its own points.</summary>
    public EquipPointList equipPoints = new();

    // Built when the component is created, never copied from a template: each model has its own.
    [NonSerialized] public Dictionary<EquipSlot, List<string>> boneKeywords = DefaultBoneKeywords();
    [NonSerialized] public Dictionary<EquipSlot, GameObject> equippedItems = new();
    [NonSerialized] public Dictionary<EquipSlot, AsyncOperationHandle<GameObject>> equippedHandles = new();
    [NonSerialized] public Dictionary<EquipSlot, bool> equippedUse = new();
    [NonSerialized] public IEquipAssetProvider assetProvider = new LocalEquipAssetProvider();
    public GameObject? equipItemEffectPrefab;
    public float effectDuration = 0.5f;

    /// <summary>Per slot, a number that changes with every equip and unequip: a load started under an older number is stale.</summary>
    private readonly Dictionary<EquipSlot, int> _slotVersion = new();
    private readonly List<EquipSlot> _keys = new();

    /// <summary>The bone-name fragments each slot's point is found by, in table order.</summary>
    public static Dictionary<EquipSlot, List<string>> DefaultBoneKeywords() => new()
    {
        [EquipSlot.Head] = new List<string> { "headtop" },
        [EquipSlot.Back] = new List<string> { "spine", "chest", "back" },
        [EquipSlot.Body] = new List<string> { "hips", "body", "pelvis" },
        [EquipSlot.LeftHand] = new List<string> { "lefthand" },
        // Foot items hang from the hips bone, like body items.
        [EquipSlot.Foot] = new List<string> { "hips", "body", "pelvis" },
        [EquipSlot.RightHand] = new List<string> { "righthand" },
    };

    /// <summary>Puts <paramref name="item"/> on, one slot after the other (returns at once; the loads finish later).</summary>
    public Routine Equip(EquipItemAsset? item)
    {
        if (item == null || string.IsNullOrEmpty(item.localPrefab))
        {
            Log.Warning("Cannot equip item: item is null or localPrefab is empty");
            return Routine.Finished;
        }
        return StartCoroutine(EquipRoutine(item));
    }

    private IEnumerator EquipRoutine(EquipItemAsset item)
    {
        var slots = item.slots;
        if (slots == null) yield break;
        for (var s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            Unequip(slot);
            equippedUse[slot] = true;
            var version = NextVersion(slot);
            if (!TryGetPoint(slot, out var point))
            {
                Log.Warning(string.Format("Equip point not found for slot: {0}", slot));
                continue;
            }
            var manager = AccessoryManager.Instance;
            AsyncOperationHandle<GameObject>? handle = null;
            var failed = false;
            try
            {
                handle = manager?.LoadAssetAsync<GameObject>(item.localPrefab, item.itemId, AccessoryManager.AssetType.EquipItemPrefab);
            }
            catch (Exception e)
            {
                Log.Error(string.Format("Error loading equip item for slot {0}: {1}", slot, e.Message));
                failed = true;
            }
            if (failed) continue;
            if (handle != null) yield return handle;
            if (!IsAlive) yield break;
            try
            {
                if (version != CurrentVersion(slot))
                {
                    // The slot was emptied or dressed again while this load waited: this one is stale.
                    handle?.Release();
                    continue;
                }
                if (handle != null && handle.Status == AsyncOperationStatus.Succeeded && handle.Result != null)
                {
                    var spawnHandle = handle;
                    var spawnPoint = point;
                    var spawnSlot = slot;
                    assetProvider.Load(handle.Result, template => Spawn(spawnSlot, spawnPoint, template, spawnHandle, version));
                }
                else
                {
                    Log.Error(string.Format("Failed to load equip item prefab from remote and base data: {0}, itemId: {1}", item.localPrefab, item.itemId));
                    if (handle != null && handle.IsValid()) handle.Release();
                }
            }
            catch (Exception e)
            {
                Log.Error(string.Format("Error loading equip item for slot {0}: {1}", slot, e.Message));
            }
        }
    }

    private void Spawn(EquipSlot slot, Transform? point, GameObject? template, AsyncOperationHandle<GameObject> handle, int version)
    {
        if (template == null)
        {
            Log.Error("AssetProvider returned null prefab");
            handle.Release();
            return;
        }
        if (!IsAlive || version != CurrentVersion(slot))
        {
            handle.Release();
            return;
        }
        var instance = GameObject.Instantiate(template, point);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        equippedItems[slot] = instance;
        equippedHandles[slot] = handle;
        PlayEquipItemEffect(point);
    }

    public void Unequip(EquipSlot slot)
    {
        NextVersion(slot);
        if (equippedItems.TryGetValue(slot, out var item))
        {
            GameObject.Destroy(item);
            equippedItems.Remove(slot);
        }
        if (equippedUse.ContainsKey(slot)) equippedUse[slot] = false;
        if (equippedHandles.TryGetValue(slot, out var handle))
        {
            if (handle.IsValid()) handle.Release();
            equippedHandles.Remove(slot);
        }
    }

    public void UnEquipAllItems()
    {
        _keys.Clear();
        foreach (var key in equippedItems.Keys) _keys.Add(key);
        for (var i = 0; i < _keys.Count; i++) Unequip(_keys[i]);
    }

    /// <summary>Dresses the model again from the saved item of each category, found in the live item list.</summary>
    public void InitEquipItem()
    {
        var items = AccessoryManager.Instance?.EquipItemListAsset?.Items;
        foreach (var type in EquipSlots.AllTypes)
        {
            var id = ASPref.GetAccessoryEquip(type);
            if (id == -1 || items == null) continue;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item != null && item.itemId == id && item.equipType == type)
                {
                    Equip(item);
                    break;
                }
            }
        }
    }

    public bool TryGetPoint(EquipSlot slot, out Transform? point)
    {
        for (var i = 0; i < equipPoints.Count; i++)
        {
            var p = equipPoints[i];
            if (p != null && p.type == slot)
            {
                point = p.point;
                return true;
            }
        }
        point = null;
        return false;
    }

    public Transform? GetEquipPoint(EquipSlot slot) => TryGetPoint(slot, out var p) ? p : null;

    /// <summary>Whether the slot is in use (set as soon as an equip of it starts).</summary>
    public bool GetEquippedItem(EquipSlot slot) => equippedUse.TryGetValue(slot, out var used) && used;

    public void PlayEquipItemEffect(Transform? point) => EquipEffects.PlayAt(equipItemEffectPrefab, point, effectDuration);

    /// <summary>Adds the equip points the model lacks, on the first bone (in hierarchy order) whose name holds a slot's fragment.</summary>
    public void AutoCreateEquipPoints()
    {
        var all = new List<Transform>();
        Collect(Transform, all);
        foreach (var (slot, fragments) in boneKeywords)
        {
            var existing = -1;
            for (var i = 0; i < equipPoints.Count; i++)
            {
                if (equipPoints[i] != null && equipPoints[i].type == slot)
                {
                    existing = i;
                    break;
                }
            }
            if (existing >= 0 && equipPoints[existing].point != null) continue;
            Transform? bone = null;
            for (var i = 0; i < all.Count && bone == null; i++)
            {
                var name = all[i].GameObject.Name.ToLowerInvariant();
                for (var f = 0; f < fragments.Count; f++)
                {
                    if (!name.Contains(fragments[f], StringComparison.Ordinal)) continue;
                    bone = all[i];
                    break;
                }
            }
            if (bone == null) continue;
            var go = new GameObject("EquipPoint_" + slot, bone);
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            if (existing >= 0) equipPoints[existing].point = go.Transform;
            else equipPoints.Add(new EquipPoint { type = slot, point = go.Transform });
        }
    }

    protected override void OnDestroy()
    {
        foreach (var handle in equippedHandles.Values)
        {
            if (handle.IsValid()) handle.Release();
        }
        equippedHandles.Clear();
    }

    private bool IsAlive => this.IsAlive();

    private int NextVersion(EquipSlot slot)
    {
        var v = CurrentVersion(slot) + 1;
        _slotVersion[slot] = v;
        return v;
    }

    private int CurrentVersion(EquipSlot slot) => _slotVersion.TryGetValue(slot, out var v) ? v : 0;

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
