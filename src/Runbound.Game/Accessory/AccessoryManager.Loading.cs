/*
 * Runs the manager's start-up load as a coroutine that fills the live item, character and pack
 * lists. LoadDataOnStart gets the icon atlas, then takes the documents in turn: LoadDocument
 * fetches the text through LoadJsonFromAddressableAsync and hands it to ApplyDocument, which
 * parses it and swaps the list in. Where a remote list is missing or empty, the matching UseBase
 * method fills it instead. The steps pass results through _loadedJson and _lastApplied, which the
 * three documents share, so one load must be finished and checked before the next begins.
 */
using System.Collections;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;

namespace AccessorySystem;

/// <summary>The start-up load: remote documents one after another, each list falling back to the base data alone.</summary>
public sealed partial class AccessoryManager
{
    private bool _atlasLoaded;
    /// <summary>
    /// True only when the remote document supplied the list. Falling back to base data leaves it
    /// false, so it tells the source of the list, not whether there are records.
    /// </summary>
    private bool _itemsLoaded;
    private bool _charactersLoaded;
    private bool _packsLoaded;

    /// <summary>Text of the last remote document load (none when it failed).</summary>
    private string? _loadedJson;

    /// <summary>
    /// Started from OnEnable, where _started keeps it to one run per manager. The sources can end
    /// up mixed: if only Character.json fails, items and packs stay remote while characters come
    /// from the base data.
    /// </summary>
    private IEnumerator LoadDataOnStart()
    {
        try
        {
            // Leaving here skips the base data too, so the live lists stay as they were. The
            // finally block still runs on yield break, so WaitForLoad does not sit out its full
            // time.
            if (_isCheckConfig && !AnalyticsUtil.IsShowAccessorySystem) yield break;
            Log.Info("[AccessoryManager] Starting data load...");
            // These checks only log. The load goes on without valid base data, since the remote
            // documents may still fill the lists.
            if (_baseDataAsset == null) Log.Warning("[AccessoryManager] BaseDataAsset is not assigned! Game may not work if remote load fails.");
            else
            {
                var info = _baseDataAsset.GetInfo();
                if (_baseDataAsset.IsValid()) Log.Info("[AccessoryManager] Base data loaded: " + info);
                else Log.Warning("[AccessoryManager] BaseDataAsset is not valid! " + info);
            }

            _atlasLoaded = false;
            var atlas = DataDB.LoadAtlas(IconAtlasAddress);
            yield return atlas;
            if (atlas.Status == AsyncOperationStatus.Succeeded)
            {
                _atlasLoaded = true;
                Log.Info("[AccessoryManager] Remote atlas loaded successfully");
            }
            else Log.Warning("[AccessoryManager] Failed to load remote atlas: " + atlas.OperationException?.Message);
            // The atlas has its own fallback and does not count towards the overall result below.
            if (!_atlasLoaded && _baseDataAsset != null) _baseDataAsset.LoadBaseAvatarAtlas();

            _itemsLoaded = _charactersLoaded = _packsLoaded = false;
            // True means the remote documents are requested; false sends the three lists straight
            // to the base data.
            var useRemote = AnalyticsUtil.IsUseBaseAccessorySystem;
            if (useRemote && AddressableAssets.RemoteRoot == null)
            {
                // Nothing to ask: the game was given no catalogue location (--catalogue), so the base data serves.
                Log.Info("[AccessoryManager] No remote catalogue location is configured; using the base data.");
                // Clearing the local flag skips the three requests, which would each fail and log
                // errors, and lets the fallbacks below run as usual.
                useRemote = false;
            }
            if (useRemote)
            {
                yield return LoadEquipItemsFromJson();
                // Both tests are needed. After a parse error the list may still hold older
                // records, but _lastApplied is false. After a document with an empty list,
                // _lastApplied is true but Count is 0. Either way the base items are used.
                _itemsLoaded = _equipItemListAsset?.Items is { Count: > 0 } && _lastApplied;
                Log.Info("[AccessoryManager] LoadEquipItemsFromJson: " + (_itemsLoaded ? "✓ SUCCESS" : "✗ FAILED"));
            }
            if (!_itemsLoaded) UseBaseEquipItems();

            if (useRemote)
            {
                yield return LoadCharacterListFromJson();
                // Must be read before the packs load, which resets _lastApplied.
                _charactersLoaded = _characterListAsset?.characters is { Count: > 0 } && _lastApplied;
                Log.Info("[AccessoryManager] LoadCharacterListFromJson: " + (_charactersLoaded ? "✓ SUCCESS" : "✗ FAILED"));
            }
            if (!_charactersLoaded) UseBaseCharacterList();

            if (useRemote)
            {
                yield return LoadAccessoryListFromJson();
                _packsLoaded = _accessoryPackListAsset?.packs is { Count: > 0 } && _lastApplied;
                Log.Info("[AccessoryManager] LoadAccessoryListFromJson: " + (_packsLoaded ? "✓ SUCCESS" : "✗ FAILED"));
            }
            if (!_packsLoaded) UseBaseAccessoryPackList();

            // One list from base data is enough to make this false, and it is false as well when
            // no remote load was tried. The event then carries 0.
            var all = _itemsLoaded && _charactersLoaded && _packsLoaded;
            Log.Info("[AccessoryManager] ===== REMOTE LOAD RESULT =====");
            Log.Info("[AccessoryManager] EquipItems: " + Outcome(_itemsLoaded));
            Log.Info("[AccessoryManager] CharacterList: " + Outcome(_charactersLoaded));
            Log.Info("[AccessoryManager] AccessoryList: " + Outcome(_packsLoaded));
            Log.Info("[AccessoryManager] Overall Status: " + (all ? "✓ ALL SUCCESS" : "✗ SOME FAILED - Using Base Data"));
            Log.Info("[AccessoryManager] ================================");
            AnalyticsUtil.LogEvent(nameof(AnalyticsEventEnum.remote_load_result), new AnalyticsParameter("success", all ? 1L : 0L));
        }
        finally
        {
            // Set on normal completion, on the early exit and when a step throws, because
            // WaitForLoad polls it and would otherwise wait until its time limit.
            LoadFinished = true;
        }
    }

    private static string Outcome(bool loaded) => loaded ? "SUCCESS" : "FAILED - Using Base Data";

    /// <summary>Whether the last document load replaced its list (a parse error or missing text leaves it).</summary>
    private bool _lastApplied;

    private IEnumerator LoadEquipItemsFromJson() => LoadDocument(EquipItemsAddress, "EquipItems.json");

    private IEnumerator LoadCharacterListFromJson() => LoadDocument(CharacterAddress, "Character.json");

    private IEnumerator LoadAccessoryListFromJson() => LoadDocument(AccessoryPacksAddress, "AccessoryPacks.json");

    /// <summary>
    /// An iterator can't return a value or take out parameters, so the text comes back in
    /// _loadedJson and the outcome goes out in _lastApplied.
    /// </summary>
    private IEnumerator LoadDocument(string address, string fileName)
    {
        // Cleared before the wait so that the previous document's success can't be taken for this
        // one's.
        _lastApplied = false;
        yield return LoadJsonFromAddressableAsync(address, fileName);
        _lastApplied = ApplyDocument(fileName, _loadedJson);
    }

    /// <summary>
    /// Applies the text of one catalogue document ("EquipItems.json", "Character.json" or "AccessoryPacks.json"):
    /// its list replaces the live one. Missing text, text that doesn't parse and a document without its list are
    /// logged and leave the live list as it was; nothing throws. True when the list was replaced.
    /// </summary>
    public bool ApplyDocument(string fileName, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Failed to load " + fileName + " from remote server.");
            return false;
        }
        // This stands outside the try below, so an unknown name with text throws ArgumentException
        // to the caller. With empty text the same name has already returned false. The match is
        // case-sensitive.
        Func<string, int> apply = fileName switch
        {
            "EquipItems.json" => ApplyItems,
            "Character.json" => ApplyCharacters,
            "AccessoryPacks.json" => ApplyPacks,
            _ => throw new ArgumentException("Not a catalogue document: " + fileName, nameof(fileName)),
        };
        int count;
        try
        {
            // Each apply method parses before it assigns, so an exception from the parser leaves
            // the live list untouched.
            count = apply(text);
        }
        catch (Exception e)
        {
            Log.Error("[AccessoryManager] " + LoaderName(fileName) + " Exception: " + e.Message);
            return false;
        }
        // Only -1 means the document had no list. An empty list gives 0, passes this test,
        // replaces the live list and returns true; LoadDataOnStart then catches it by its Count
        // test.
        if (count < 0)
        {
            Log.Warning(fileName + " loaded but no " + Noun(fileName) + " found.");
            return false;
        }
        Log.Info(string.Format("Loaded {0} {1} from remote server.", count, What(fileName)));
        return true;
    }

    /// <summary>
    /// Returns the number of records, or -1 when there is no list.
    /// </summary>
    private int ApplyItems(string text)
    {
        var parsed = CatalogueJson.ParseEquipItems(text);
        if (parsed?.Items == null) return -1;
        _equipItemListAsset ??= new EquipItemListAsset();
        // Only the inner list is swapped. Code holding the EquipItemListAsset sees the new
        // records, while code that kept the old Items list does not.
        _equipItemListAsset.Items = parsed.Items;
        return parsed.Items.Count;
    }

    private int ApplyCharacters(string text)
    {
        var parsed = CatalogueJson.ParseCharacters(text);
        if (parsed?.characters == null) return -1;
        _characterListAsset ??= new CharacterListAsset();
        _characterListAsset.characters = parsed.characters;
        return parsed.characters.Count;
    }

    private int ApplyPacks(string text)
    {
        var parsed = CatalogueJson.ParsePacks(text);
        if (parsed?.packs == null) return -1;
        _accessoryPackListAsset ??= new AccessoryPackListAsset();
        _accessoryPackListAsset.packs = parsed.packs;
        return parsed.packs.Count;
    }

    /// <summary>
    /// The default arm serves AccessoryPacks.json, as ApplyDocument has rejected other names by
    /// then. A new document needs its own arm here and in the two methods below, or its log lines
    /// will speak of packs.
    /// </summary>
    private static string LoaderName(string fileName) => fileName switch
    {
        "EquipItems.json" => "LoadEquipItemsFromJson",
        "Character.json" => "LoadCharacterListFromJson",
        _ => "LoadAccessoryListFromJson",
    };

    private static string Noun(string fileName) => fileName switch
    {
        "EquipItems.json" => "items",
        "Character.json" => "characters",
        _ => "packs",
    };

    private static string What(string fileName) => fileName switch
    {
        "EquipItems.json" => "equip items",
        "Character.json" => "characters",
        _ => "accessory packs",
    };

    /// <summary>Reads a document's text into <see cref="_loadedJson"/> (none when it can't be read).</summary>
    private IEnumerator LoadJsonFromAddressableAsync(string address, string fileName)
    {
        // Without this, a failed load would leave the previous document's text to be parsed under
        // this file name.
        _loadedJson = null;
        Log.Info("[" + fileName + "] Requesting asset with address: " + address);
        var locations = AddressableAssets.LoadResourceLocationsAsync(address);
        yield return locations;
        var handle = AddressableAssets.LoadAssetAsync<string>(address);
        yield return handle;
        // The waits come before this block because C# forbids yield return in a try that has a
        // catch.
        try
        {
            // An empty document counts as loaded here, with length 0, and is turned down later by
            // ApplyDocument. A success with a null result goes to the failure branches.
            if (handle.Status == AsyncOperationStatus.Succeeded && handle.Result != null)
            {
                _loadedJson = handle.Result;
                Log.Info(string.Format("[{0}] ✓ Successfully loaded JSON (length: {1} chars)", fileName, _loadedJson.Length));
            }
            else if (Is404Error(handle))
                Log.Warning("[" + fileName + "] ⚠️ HTTP 404 Not Found - Will use base database as fallback");
            else
                Log.Error(string.Format("[{0}] ✗ Failed to load from Addressable. Status: {1}", fileName, handle.Status)
                    + (handle.OperationException != null ? " (" + handle.OperationException.GetBaseException().Message + ")" : ""));
        }
        catch (Exception e)
        {
            if (Is404Error(e))
            {
                Log.Warning("[" + fileName + "] ⚠️ HTTP 404 Not Found detected in exception - Will use base database as fallback");
                Log.Warning("[" + fileName + "] Exception message: " + e.Message);
            }
            else
            {
                Log.Error("[" + fileName + "] ✗ Error loading from Addressable: " + e.Message);
                Log.Error("Stack trace: " + e.StackTrace);
            }
        }
        finally
        {
            // Release marks the handle and drops its listeners; the string kept in _loadedJson
            // stays usable.
            handle.Release();
            locations.Release();
        }
    }

    private void UseBaseEquipItems()
    {
        // A missing asset, list or Items gives null, which the Count pattern rejects just as it
        // does an empty list. The live list then stays as it is, and while it is empty Readiness
        // keeps reporting Loading.
        var list = _baseDataAsset?.baseEquipItemList?.Items;
        if (list is { Count: > 0 })
        {
            _equipItemListAsset ??= new EquipItemListAsset();
            // A new list keeps later additions and removals out of the base asset, but the records
            // themselves are shared with it.
            _equipItemListAsset.Items = new List<EquipItemAsset>(list);
            if (_baseDataAsset!.baseEquipItemPrefabs is { Count: > 0 } maps)
                Log.Info(string.Format("[AccessoryManager] Updated {0} equip item prefab paths from base data", maps.Count));
            Log.Info(string.Format("[AccessoryManager] ✓ Using base EquipItems data: {0} items", _equipItemListAsset.Items.Count));
        }
        else Log.Error("[AccessoryManager] ✗ Cannot use base EquipItems - BaseDataAsset is null or invalid!");
    }

    private void UseBaseCharacterList()
    {
        var list = _baseDataAsset?.baseCharacterList?.characters;
        if (list is { Count: > 0 })
        {
            _characterListAsset ??= new CharacterListAsset();
            _characterListAsset.characters = new List<CharacterDataAsset>(list);
            if (_baseDataAsset!.baseCharacterModelPrefabs is { Count: > 0 } maps)
                Log.Info(string.Format("[AccessoryManager] Updated {0} character model paths from base data", maps.Count));
            Log.Info(string.Format("[AccessoryManager] ✓ Using base CharacterList data: {0} characters", _characterListAsset.characters.Count));
        }
        else Log.Error("[AccessoryManager] ✗ Cannot use base CharacterList - BaseDataAsset is null or invalid!");
    }

    /// <summary>
    /// Works like the two methods above, but packs have no prefab mapping to report.
    /// </summary>
    private void UseBaseAccessoryPackList()
    {
        var list = _baseDataAsset?.baseAccessoryPackList?.packs;
        if (list is { Count: > 0 })
        {
            _accessoryPackListAsset ??= new AccessoryPackListAsset();
            _accessoryPackListAsset.packs = new List<AccessoryPackAsset>(list);
            Log.Info(string.Format("[AccessoryManager] ✓ Using base AccessoryPackList data: {0} packs", _accessoryPackListAsset.packs.Count));
        }
        else Log.Error("[AccessoryManager] ✗ Cannot use base AccessoryPackList - BaseDataAsset is null or invalid!");
    }
}
