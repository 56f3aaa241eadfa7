namespace Runbound.Engine.Core;

/// <summary>
/// The application facts and requests of the current world (<see cref="World.Application"/>): whether the game runs,
/// the screen, fullscreen, quitting, screenshots. A thread with no current world reads and writes a detached set.
/// </summary>
public static class Application
{
    private static readonly ApplicationState Detached = new();

    private static ApplicationState State => World.Current?.Application ?? Detached;

    /// <inheritdoc cref="ApplicationState.IsPlaying"/>
    public static bool IsPlaying { get => State.IsPlaying; set => State.IsPlaying = value; }

    /// <inheritdoc cref="ApplicationState.QuitRequested"/>
    public static bool QuitRequested => State.QuitRequested;

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <inheritdoc cref="ApplicationState.ScreenWidth"/>
    public static int ScreenWidth { get => State.ScreenWidth; set => State.ScreenWidth = value; }

    public static int ScreenHeight { get => State.ScreenHeight; set => State.ScreenHeight = value; }

    /// <inheritdoc cref="ApplicationState.Fullscreen"/>
    public static bool Fullscreen { get => State.Fullscreen; set => State.Fullscreen = value; }

    /// <inheritdoc cref="ApplicationState.KeepScreenOn"/>
    public static bool KeepScreenOn { get => State.KeepScreenOn; set => State.KeepScreenOn = value; }

    public static void Quit() => State.Quit();

    /// <inheritdoc cref="ApplicationState.RequestScreenshot"/>
    public static void RequestScreenshot(string path) => State.RequestScreenshot(path);

    /// <inheritdoc cref="ApplicationState.TakeScreenshotRequest"/>
    public static string? TakeScreenshotRequest() => State.TakeScreenshotRequest();
}
