using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineRenderTexture = Runbound.Engine.Rendering.RenderTexture;

namespace Runbound.Backend.Raylib;

/// <summary>
/// The GPU textures behind the engine's <see cref="EngineRenderTexture"/>s, made on first use and remade after a
/// resize. The interface draws a camera's picture with <see cref="Draw"/> (which undoes OpenGL's upside-down
/// storage) or fetches the texture with <see cref="TryGetTexture"/>. Window thread only.
/// </summary>
public static class RenderTargets
{
    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Version;
        public EngineRenderTexture Source = null!;
    }

    private static readonly Dictionary<int, Entry> Targets = new();
    private static readonly List<int> Stale = new();

    /// <summary>The GPU render texture for an engine render texture, created or resized as needed.</summary>
    internal static RenderTexture2D Acquire(EngineRenderTexture texture)
    {
        if (Targets.TryGetValue(texture.Id, out var e))
        {
            if (e.Version == texture.Version) return e.Target;
            RL.UnloadRenderTexture(e.Target);
        }
        else
        {
            e = new Entry { Source = texture };
            Targets.Add(texture.Id, e);
        }
        e.Target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        e.Version = texture.Version;
        return e.Target;
    }

    /// <summary>The colour texture a camera drew into, or false before anything drew into it.</summary>
    public static bool TryGetTexture(EngineRenderTexture texture, out Texture2D result)
    {
        if (!texture.IsReleased && Targets.TryGetValue(texture.Id, out var e) && e.Version == texture.Version)
        {
            result = e.Target.Texture;
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>Draws a render texture's picture into a screen rectangle (pixels from the top-left).</summary>
    public static bool Draw(EngineRenderTexture texture, Rectangle destination, Color tint)
    {
        if (!TryGetTexture(texture, out var t)) return false;
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), destination, System.Numerics.Vector2.Zero, 0f, tint);
        return true;
    }

    /// <summary>Frees textures whose engine side was released.</summary>
    internal static void Sweep()
    {
        foreach (var (id, e) in Targets)
            if (e.Source.IsReleased) Stale.Add(id);
        for (var i = 0; i < Stale.Count; i++)
        {
            RL.UnloadRenderTexture(Targets[Stale[i]].Target);
            Targets.Remove(Stale[i]);
        }
        Stale.Clear();
    }

    internal static void UnloadAll()
    {
        foreach (var e in Targets.Values) RL.UnloadRenderTexture(e.Target);
        Targets.Clear();
    }
}
