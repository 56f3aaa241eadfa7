namespace Runbound.Engine.Core;

/// <summary>
/// One world's application facts and requests (<see cref="World.Application"/>), read by game code through the
/// static <see cref="Core.Application"/>: whether the game runs, the screen size, fullscreen and screen-awake
/// requests, the quit request and a pending screenshot.
/// </summary>
public sealed class ApplicationState
{
    private volatile bool _quitRequested;
    private string? _screenshotRequest;

    /// <summary>False while tooling builds content outside a running game (singletons then stay passive).</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Set by <see cref="Quit"/> (from any thread: a stop signal, say); the host loop ends the game at the end of the frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Screen size in pixels, kept up to date by the window (a fixed default when headless).</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// Whether the window should fill the screen (borderless) rather than sit in a window: a request the window
    /// follows at the end of each frame (F11 flips it there too).
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>Keep the display awake while playing (a request the window honours where it can).</summary>
    public bool KeepScreenOn { get; set; }

    public void Quit() => _quitRequested = true;

    /// <summary>Asks the window to save the next drawn frame to <paramref name="path"/> (headless: ignored).</summary>
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    /// <summary>The pending screenshot request, cleared as it is taken (the window calls this after drawing).</summary>
    public string? TakeScreenshotRequest()
    {
        var path = _screenshotRequest;
        _screenshotRequest = null;
        return path;
    }
}
