using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>
/// The shop's icon cache, by sprite name (the file name of a record's <c>avatarPath</c>). The first atlas
/// registered fills it; later ones are ignored.
/// </summary>
public static class DataDB
{
    /// <summary>Resource name of the icon shown for a name the cache doesn't hold.</summary>
    public const string DefaultIconName = "icon_default";

    /// <summary>One world's icons (each world loads its own atlas: two worlds never share a cache).</summary>
    private sealed class Icons
    {
        public readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
        public Sprite? Fallback;
    }

    public static Dictionary<string, Sprite> cache => WorldState<Icons>.Current.Cache;

    /// <summary>Loads the atlas at <paramref name="atlasAddress"/> into the cache, unless it holds sprites already.</summary>
    public static AsyncOperationHandle<SpriteAtlas> LoadAtlas(string atlasAddress)
    {
        if (cache.Count > 0) return AsyncOperationHandle<SpriteAtlas>.Done(null);
        var handle = AddressableAssets.LoadAssetAsync<SpriteAtlas>(atlasAddress);
        handle.Completed += h =>
        {
            if (h.Status == AsyncOperationStatus.Succeeded && h.Result != null) Fill(h.Result);
        };
        return handle;
    }

    public static void RegisterAtlas(SpriteAtlas? atlas)
    {
        if (atlas == null || cache.Count > 0) return;
        Fill(atlas);
    }

    /// <summary>The cached sprite of that name, or else the fallback icon.</summary>
    public static Sprite? Get(string iconName)
    {
        if (!string.IsNullOrEmpty(iconName) && cache.TryGetValue(iconName, out var sprite)) return sprite;
        return FallbackIcon();
    }

    /// <summary>The built-in "icon_default" sprite.</summary>
    public static Sprite? FallbackIcon() => WorldState<Icons>.Current.Fallback ??= Resources.Load<Sprite>(DefaultIconName);

    /// <summary>Empties the cache (a new game on the same process, tests).</summary>
    public static void Clear()
    {
        cache.Clear();
        WorldState<Icons>.Current.Fallback = null;
    }

    /// <summary>The icon key of a path: its file name without directory or extension.</summary>
    public static string KeyOf(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var slash = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    private static void Fill(SpriteAtlas atlas)
    {
        for (var i = 0; i < atlas.Sprites.Count; i++)
        {
            var sprite = atlas.Sprites[i];
            if (sprite == null) continue;
            cache[sprite.Name.Replace("(Clone)", "", StringComparison.Ordinal)] = sprite;
        }
    }
}
