/*
 * Finds a model template for the accessory shop, preferring the copy at a remote address and
 * turning to _baseDataAsset when that yields nothing. LoadAssetAsync starts the remote load; a
 * finished handle goes straight to Resolve, while an unfinished one is awaited by the ResolveLater
 * coroutine, which copies the outcome into the pending handle already given to the caller. Resolve
 * makes the choice in both cases and ends with a handle that is either usable or failed. The
 * Is404Error overloads classify failures, which here changes the log wording but not the fallback.
 */
using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>Model templates: the remote (bundle) address first, then the base data by record id.</summary>
public sealed partial class AccessoryManager
{
    /// <summary>
    /// Loads the template at <paramref name="address"/>, falling back to the base data's template of
    /// <paramref name="itemId"/>. The caller owns the handle: it checks that it succeeded with a result and
    /// releases it when done with the asset.
    /// </summary>
    public AsyncOperationHandle<T> LoadAssetAsync<T>(string address, int itemId, AssetType assetType) where T : class
    {
        var remote = AddressableAssets.LoadAssetAsync<T>(address ?? "");
        // A load that has already finished is settled at once without a coroutine, so the returned
        // handle may be done on return and callers cannot count on a later frame.
        if (remote.IsDone) return Resolve(remote, address ?? "", itemId, assetType);
        var result = AsyncOperationHandle<T>.Pending();
        StartCoroutine(ResolveLater(remote, result, address ?? "", itemId, assetType));
        return result;
    }

    private IEnumerator ResolveLater<T>(AsyncOperationHandle<T> remote, AsyncOperationHandle<T> result, string address, int itemId, AssetType type)
        where T : class
    {
        yield return remote;
        var resolved = Resolve(remote, address, itemId, type);
        // Resolve reports success only with a non-null result, so Result can be passed on
        // directly.
        if (resolved.Status == AsyncOperationStatus.Succeeded) result.Complete(resolved.Result);
        else result.Fail(resolved.OperationException ?? new InvalidOperationException("Failed to load asset from remote and base data"));
    }

    private AsyncOperationHandle<T> Resolve<T>(AsyncOperationHandle<T> remote, string address, int itemId, AssetType assetType) where T : class
    {
        try
        {
            // Success without an object counts as a failure: Status Succeeded with a null Result
            // skips this return, is logged below with that status, and goes on to the base data.
            if (remote.Status == AsyncOperationStatus.Succeeded && remote.Result != null)
            {
                Log.Info("[AccessoryManager] ✓ Loaded asset from remote: " + address);
                return remote;
            }
            if (Is404Error(remote))
                Log.Warning("[AccessoryManager] ⚠️ HTTP 404 Not Found for asset: " + address + " - Will use base data as fallback");
            else
                Log.Warning(string.Format("[AccessoryManager] ✗ Failed to load asset from remote: {0}, Status: {1}", address, remote.Status));
        }
        catch (Exception e)
        {
            if (Is404Error(e))
                Log.Warning("[AccessoryManager] ⚠️ HTTP 404 Not Found detected for asset: " + address + " - Will use base data as fallback");
            else
                Log.Warning("[AccessoryManager] ✗ Exception loading asset from remote: " + address + ", Error: " + e.Message);
        }
        // The remote handle is not returned past this point, so it is released here; the caller
        // receives a new handle in its place.
        if (remote.IsValid()) remote.Release();

        // An itemId of -1 means there is no record to look up, so the request fails without trying
        // the base data.
        if (_baseDataAsset != null && itemId != -1)
        {
            var template = LoadAssetFromBaseData<T>(itemId, assetType);
            if (template != null)
            {
                Log.Info(string.Format("[AccessoryManager] ✓ Loaded asset from base data: itemId={0}, type={1}", itemId, assetType));
                return AsyncOperationHandle<T>.Done(template);
            }
        }
        Log.Error(string.Format("[AccessoryManager] ✗ Failed to load asset from both remote and base: {0}, itemId={1}", address, itemId));
        return AsyncOperationHandle<T>.Failed(new InvalidOperationException("Failed to load asset from remote and base data"));
    }

    private T? LoadAssetFromBaseData<T>(int itemId, AssetType assetType) where T : class
    {
        if (_baseDataAsset == null)
        {
            Log.Warning("[AccessoryManager] BaseDataAsset is null, cannot load from base data");
            return null;
        }
        T? found = null;
        // Base data is consulted only for GameObject and two asset types; another T or type leaves
        // found null, and Resolve then returns a failed handle.
        if (typeof(T) == typeof(GameObject))
        {
            if (assetType == AssetType.EquipItemPrefab) found = _baseDataAsset.GetEquipItemPrefab(itemId) as T;
            else if (assetType == AssetType.CharacterModel) found = _baseDataAsset.GetCharacterModelPrefab(itemId) as T;
        }
        if (found == null)
            Log.Warning(string.Format("[AccessoryManager] Cannot load base asset: itemId={0}, assetType={1}, T={2}", itemId, assetType, typeof(T).Name));
        return found;
    }

    /// <summary>A failed handle whose failure is a not-found.</summary>
    public static bool Is404Error<T>(AsyncOperationHandle<T> handle) where T : class =>
        handle.Status == AsyncOperationStatus.Failed && Is404Error(handle.OperationException);

    /// <summary>An exception (or one of its inner exceptions) that says the host had no such file.</summary>
    public static bool Is404Error(Exception? exception)
    {
        if (exception == null) return false;
        var message = exception.Message ?? "";
        if (message.Contains("404", StringComparison.Ordinal) || message.Contains("ProtocolError", StringComparison.Ordinal)
            || message.Contains("HTTP/1.1 404", StringComparison.Ordinal) || message.Contains("Not Found", StringComparison.Ordinal))
            return true;
        // Inner exceptions are judged by their web result, not their message. With an outer "load
        // failed" around a RemoteProviderException whose ResponseCode is 404, the first pass
        // continues and the second returns true.
        for (var e = exception; e != null; e = e.InnerException)
        {
            if (e is not RemoteProviderException { WebRequestResult: { } result }) continue;
            if (result.ResponseCode == 404) return true;
            var error = result.Error ?? "";
            if (error.Contains("404", StringComparison.Ordinal) || error.Contains("ProtocolError", StringComparison.Ordinal)
                || error.Contains("Not Found", StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
