using Runbound.Engine.Core;
using Runbound.Game.Services;
using Runbound.Game.Services.Remote;

namespace AccessorySystem;

/// <summary>
/// The accessory catalogue's asset loader. Text documents are read from the configured remote catalogue location
/// (<c>--catalogue</c>: an http(s) address or a folder) by the file name of their address, off the frame thread,
/// through the services' <see cref="RemoteFetcher"/> (time limit, size limit, no redirects). Model templates and
/// icon atlases are bundle assets the game carries (registered by content under their addresses): nothing fetched
/// is ever built into objects or run. Every load reports succeeded, failed or not found (a
/// <see cref="RemoteProviderException"/> with response code 404).
/// </summary>
public static class AddressableAssets
{
    /// <summary>Resource prefix of the bundle assets.</summary>
    public const string BundlePrefix = "Addressables/";

    /// <summary>Largest catalogue document read, bytes.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    /// <summary>Makes <paramref name="asset"/> loadable under <paramref name="address"/> (built on first load).</summary>
    public static void RegisterBundleAsset(string address, Func<object> factory) => Resources.RegisterLazy(BundlePrefix + address, factory);

    /// <summary>The configured remote catalogue location, or null (offline: documents are not found).</summary>
    public static RemoteSource? RemoteRoot => ServicesSystem.Current.Settings.Catalogue;

    /// <summary>Where documents are read from, for the developer's diagnostics.</summary>
    public static string RuntimePath => RemoteRoot?.Describe() ?? "(none: --catalogue not set)";

    /// <summary>Where bundle assets come from.</summary>
    public static string BuildPath => "built-in bundle (" + BundlePrefix + "…)";

    /// <summary>Resolves a document's address to the place it is read from.</summary>
    public static AsyncOperationHandle<RemoteSource> LoadResourceLocationsAsync(string address)
    {
        var root = RemoteRoot;
        if (root == null) return AsyncOperationHandle<RemoteSource>.Failed(new RemoteProviderException("No remote catalogue location is configured."));
        var fileName = DataDB.KeyOf(address) + Extension(address);
        if (!root.TryGetChild(fileName, out var child) || child == null)
            return AsyncOperationHandle<RemoteSource>.Failed(new RemoteProviderException("The address '" + address + "' has no file name that can be read."));
        return AsyncOperationHandle<RemoteSource>.Done(child);
    }

    /// <summary>Loads a document (T = string) from the remote location, or a bundle asset of type T.</summary>
    public static AsyncOperationHandle<T> LoadAssetAsync<T>(string address) where T : class
    {
        if (string.IsNullOrEmpty(address)) return AsyncOperationHandle<T>.Failed(new RemoteProviderException("An empty address can't be loaded."));
        if (typeof(T) == typeof(string)) return (AsyncOperationHandle<T>)(object)LoadText(address);
        var asset = Resources.Load<T>(BundlePrefix + address);
        if (asset != null) return AsyncOperationHandle<T>.Done(asset);
        return AsyncOperationHandle<T>.Failed(NotFound(address));
    }

    private static AsyncOperationHandle<string> LoadText(string address)
    {
        var locations = LoadResourceLocationsAsync(address);
        if (locations.Status != AsyncOperationStatus.Succeeded || locations.Result == null)
            return AsyncOperationHandle<string>.Failed(locations.OperationException ?? NotFound(address));
        var source = locations.Result;
        var fetch = ServicesSystem.Current.Fetcher.FetchTextAsync(source, MaxDocumentBytes);
        var fileName = DataDB.KeyOf(address) + Extension(address);
        return AsyncOperationHandle<string>.FromTask(fetch.ContinueWith(t => ToOutcome(t.Result, source, fileName),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    /// <summary>
    /// A fetch's outcome as the handle carries it. The not-found test (<c>AccessoryManager.Is404Error</c>) reads the
    /// failure's message and its request result as text, so neither holds anything but the outcome: where it was
    /// read and what the stack said (a port, a folder or a reason that may hold "404") go in the inner exception.
    /// </summary>
    private static (string?, Exception?) ToOutcome(FetchResult result, RemoteSource source, string fileName)
    {
        if (result.IsSuccess) return (result.Text ?? "", null);
        var notFound = result.Status == FetchStatus.NotFound;
        var code = notFound ? 404 : result.HttpStatus;
        var error = notFound ? "HTTP/1.1 404 Not Found" : code > 0 ? result.Status + ": HTTP " + code : result.Status.ToString();
        var reason = new IOException(source.Describe() + " (" + result.Status + ": " + result.Detail + ")");
        return (null, new RemoteProviderException("Could not read " + fileName + " (" + error + ")", new WebRequestResult(code, error), reason));
    }

    private static RemoteProviderException NotFound(string address) =>
        new("No asset at '" + address + "'.", new WebRequestResult(404, "HTTP/1.1 404 Not Found"));

    private static string Extension(string address)
    {
        var key = DataDB.KeyOf(address);
        var at = address.LastIndexOf(key, StringComparison.Ordinal);
        return at >= 0 ? address[(at + key.Length)..] : "";
    }
}
