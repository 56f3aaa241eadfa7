/*
 * Writes the state of the shop data and its source to the log when a developer presses a function
 * key. UpdateDiagnosticKeys polls the keys, so it has to be called every frame for a press to be
 * noticed. F4 runs a coroutine that rereads the documents and ends with the same status report
 * that F3 gives. The report only reads the three list assets and changes nothing.
 */
using System.Collections;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;

namespace AccessorySystem;

/// <summary>Developer aids on F3 (load status), F4 (reload from the server) and F5 (where the catalogue is read).</summary>
public sealed partial class AccessoryManager
{
    private void UpdateDiagnosticKeys()
    {
        if (GameInput.GetKeyDown(Key.F3)) CheckDataLoadStatus();
        // An iterator method does nothing when merely called; StartCoroutine is what drives the
        // reload.
        if (GameInput.GetKeyDown(Key.F4)) StartCoroutine(ReloadAllDataFromServer());
        if (GameInput.GetKeyDown(Key.F5)) DebugAddressableRemotePath();
    }

    public void CheckDataLoadStatus()
    {
        Log.Info("=== DATA LOAD STATUS FROM SERVER ===");
        // A null asset and a null list both end as null here and are reported as not loaded; an
        // empty list counts as loaded, prints 0 items and skips the first-entry line.
        var items = _equipItemListAsset?.Items;
        if (items != null)
        {
            Log.Info(string.Format("✓ EquipItems: {0} items loaded", items.Count));
            if (items.Count > 0) Log.Info(string.Format("  - First item ID: {0}", items[0]?.itemId));
        }
        else Log.Warning("✗ EquipItems: NOT LOADED or NULL");
        var characters = _characterListAsset?.characters;
        if (characters != null)
        {
            Log.Info(string.Format("✓ Characters: {0} characters loaded", characters.Count));
            if (characters.Count > 0) Log.Info(string.Format("  - First character: {0} (ID: {1})", characters[0]?.characterName, characters[0]?.itemId));
        }
        else Log.Warning("✗ Characters: NOT LOADED or NULL");
        var packs = _accessoryPackListAsset?.packs;
        if (packs != null)
        {
            Log.Info(string.Format("✓ AccessoryPacks: {0} packs loaded", packs.Count));
            if (packs.Count > 0) Log.Info(string.Format("  - First pack: {0} (ID: {1})", packs[0]?.packName, packs[0]?.itemId));
        }
        else Log.Warning("✗ AccessoryPacks: NOT LOADED or NULL");
        Log.Info("====================================");
    }

    /// <summary>Reads the three documents again, with no base fallback.</summary>
    public IEnumerator ReloadAllDataFromServer()
    {
        Log.Info("Reloading all data from server...");
        // The loads run one after another, so the status report at the end comes after all three.
        yield return LoadEquipItemsFromJson();
        yield return LoadCharacterListFromJson();
        yield return LoadAccessoryListFromJson();
        Log.Info("Reload completed. Check status with CheckDataLoadStatus()");
        CheckDataLoadStatus();
    }

    public void DebugAddressableRemotePath()
    {
        // An exception while reading the paths is logged below rather than thrown into the key
        // polling.
        try
        {
            Log.Info("=== ADDRESSABLE REMOTE PATH DEBUG ===");
            Log.Info("Runtime path: " + AddressableAssets.RuntimePath);
            Log.Info("Build path: " + AddressableAssets.BuildPath);
            Log.Info("Catalogue documents are read by file name from the runtime path: start the game with --catalogue <url|folder>,");
            Log.Info("or set \"catalogue\" in services.json; a folder needs EquipItems.json, Character.json and AccessoryPacks.json.");
            Log.Info("=====================================");
        }
        catch (Exception e)
        {
            Log.Error("Error debugging Addressable path: " + e.Message);
        }
    }
}
