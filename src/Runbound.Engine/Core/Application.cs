namespace Runbound.Engine.Core;

/// <summary>Process-wide facts and requests: whether the game runs, where it keeps its data, quitting.</summary>
public static class Application
{
    /// <summary>False while tooling builds content outside a running game (singletons then stay passive).</summary>
    public static bool IsPlaying { get; set; } = true;

    private static volatile bool _quitRequested;

    /// <summary>Set by <see cref="Quit"/> (from any thread: a stop signal, say); the host loop ends the game at the end of the frame.</summary>
    public static bool QuitRequested => _quitRequested;

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Screen size in pixels, kept up to date by the window (a fixed default when headless).</summary>
    public static int ScreenWidth { get; set; } = 1280;

    public static int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// Whether the window should fill the screen (borderless) rather than sit in a window: a request the window
    /// follows at the end of each frame (F11 flips it there too).
    /// </summary>
    public static bool Fullscreen { get; set; }

    /// <summary>Keep the display awake while playing (a request the window honours where it can).</summary>
    public static bool KeepScreenOn { get; set; }

    public static void Quit() => _quitRequested = true;

    private static string? _screenshotRequest;

    /// <summary>Asks the window to save the next drawn frame to <paramref name="path"/> (headless: ignored).</summary>
    public static void RequestScreenshot(string path) => _screenshotRequest = path;

    /// <summary>The pending screenshot request, cleared as it is taken (the window calls this after drawing).</summary>
    public static string? TakeScreenshotRequest()
    {
        var path = _screenshotRequest;
        _screenshotRequest = null;
        return path;
    }
}
