namespace Runbound.Engine.Rendering;

/// <summary>
/// An off-screen image a <see cref="Camera"/> can draw into (its <see cref="Camera.TargetTexture"/>) and the
/// interface can show in a rectangle. The backend keeps one GPU texture per <see cref="Id"/>, created on first use
/// and recreated when <see cref="Version"/> changes (a resize).
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId;
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        _width = CheckSize(width, nameof(width));
        _height = CheckSize(height, nameof(height));
    }

    /// <summary>Unique key the backend maps to its GPU texture.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Width
    {
        get => _width;
        set { if (_width != CheckSize(value, nameof(value))) { _width = value; Version++; } }
    }

    public int Height
    {
        get => _height;
        set { if (_height != CheckSize(value, nameof(value))) { _height = value; Version++; } }
    }

    /// <summary>Changes whenever the size changes.</summary>
    public int Version { get; private set; }

    /// <summary>Set by <see cref="Release"/>: the backend frees the GPU copy and nothing draws into it any more.</summary>
    public bool IsReleased { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void Release() => IsReleased = true;

    private static int CheckSize(int value, string name)
    {
        if (value < 1 || value > 8192) throw new ArgumentOutOfRangeException(name, value, "A render texture side must be 1 to 8192 pixels.");
        return value;
    }
}
