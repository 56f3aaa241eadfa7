/*
 * Keeps one GPU texture per SpriteTexture object and hands it to the UI painters. Get uploads or
 * refreshes it by comparing version numbers, and Unload releases them all.
 */
using Runbound.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>GPU copies of the generated sprite textures, uploaded on first use and again when their pixels change. Window thread only.</summary>
internal static class SpriteTextureCache
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity, so two sources with equal pixels still get separate textures.
    /// </summary>
    private static readonly Dictionary<SpriteTexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);

    public static unsafe Texture2D Get(SpriteTexture source)
    {
        if (Entries.TryGetValue(source, out var entry))
        {
            if (entry.Version != source.Version)
            {
                // Overwrites the existing texture in place, so the pixels must still have the
                // width and height of the first upload.
                Rl.UpdateTexture(entry.Texture, source.Pixels);
                entry.Version = source.Version;
            }
            return entry.Texture;
        }

        Texture2D texture;
        // The pixel array stays pinned until the upload returns, because raylib reads it through a
        // raw pointer.
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        Entries[source] = new Entry { Texture = texture, Version = source.Version };
        return texture;
    }

    public static void Unload()
    {
        foreach (var e in Entries.Values) Rl.UnloadTexture(e.Texture);
        Entries.Clear();
    }
}
