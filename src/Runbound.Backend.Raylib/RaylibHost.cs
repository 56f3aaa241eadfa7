using System.Diagnostics;
using Raylib_cs;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Runs a world in a window: each frame polls input, runs <see cref="World.Frame"/>, draws the texture cameras,
/// then the screen cameras, the interface and the overlays (F1 frame times, F2 collision shapes; F11 toggles
/// fullscreen, which follows the world's <see cref="ApplicationState.Fullscreen"/>), until the window
/// closes, the game quits, or the frame limit is reached; then shuts the world down. Raylib is only called from
/// the thread that called <see cref="Run"/>.
/// </summary>
public sealed class RaylibHost
{
    private readonly World _world;
    private readonly RaylibHostOptions _options;
    private double[] _frameTimes = Array.Empty<double>();

    public RaylibHost(World world, RaylibHostOptions? options = null)
    {
        _world = world;
        _options = options ?? new RaylibHostOptions();
    }

    /// <summary>
    /// Feeds the window's keyboard, mouse and touches to the world before each frame (set by the input backend).
    /// </summary>
    public Action<World>? PollInput { get; set; }

    /// <summary>Draws the interface over the 3D picture, inside the frame's drawing (set by the UI backend).</summary>
    public Action<World>? DrawUi { get; set; }

    /// <summary>Runs once the window and GPU resources exist (e.g. to load textures), before the first frame.</summary>
    public Action? WindowReady { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// Average milliseconds per frame spent in the world's frame, in issuing the drawing, and in presenting it, over
    /// every frame run (first frames included; <see cref="RaylibHostOptions.Bench"/> leaves the warm-up out).
    /// </summary>
    public (double World, double Draw, double Present) AverageSplitMs =>
        FramesRun == 0 ? default : (_worldMsTotal / FramesRun, _drawMsTotal / FramesRun, _presentMsTotal / FramesRun);

    /// <summary>Managed bytes allocated on the window thread per frame, measured over the frames after the first 60.</summary>
    public double AllocatedBytesPerFrame { get; private set; }

    private double _worldMsTotal;
    private double _drawMsTotal;
    private double _presentMsTotal;

    /// <summary>Milliseconds each frame took, when <see cref="RaylibHostOptions.RecordFrameTimes"/> is set.</summary>
    public ReadOnlySpan<double> FrameTimes => new(_frameTimes, 0, Math.Min(FramesRun, _frameTimes.Length));

    /// <summary>Runs the loop; returns the process exit code (0 on success, 1 when the window or screenshot failed).</summary>
    public unsafe int Run()
    {
        NativeHeap.KeepFreedMemory();
        RaylibLog.Install();
        if (!OpenWindow()) return 1;
        RL.SetWindowMinSize(320, 240);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back buttons), not to closing the window.
        RL.SetTargetFPS(_options.TargetFps);

        var font = SystemFont.Load(32);
        SceneRenderer renderer;
        try
        {
            renderer = new SceneRenderer(font);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            _world.Shutdown();
            RL.CloseWindow();
            return 1;
        }
        var overlay = new FrameOverlay(font) { Visible = _options.ShowFrameOverlay };
        var debug = new DebugOverlay { Visible = _options.ShowCollisionShapes };
        // Freed with the renderer, before the window (and its GL context) closes.
        var grey = _options.Greyscale ? new GreyscalePass() : null;
        Action<World, Camera> debugDraw = debug.Draw;
        if (_options.RecordFrameTimes) _frameTimes = new double[Math.Max(1, _options.MaxFrames)];
        var exitCode = 0;
        try
        {
            WindowReady?.Invoke();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var frameSeconds = 1f / Math.Max(1, _options.TargetFps);
            double worldMs = 0, drawMs = 0;
            const int settleFrames = 60;
            var borderless = false; // the window opens windowed; Application.Fullscreen says what the game wants
            long allocatedAtSettle = 0;
            var app = _world.Application;
            while (!RL.WindowShouldClose() && !app.QuitRequested)
            {
                var now = clock.Elapsed.TotalSeconds;
                var dt = FramesRun == 0 ? frameSeconds : (float)(now - last);
                if (FramesRun > 0) overlay.Record((now - last) * 1000.0);
                if (FramesRun > 0 && _options.RecordFrameTimes && FramesRun - 1 < _frameTimes.Length)
                    _frameTimes[FramesRun - 1] = (now - last) * 1000.0;
                last = now;
                if (_options.FixedFrameSeconds > 0f) dt = _options.FixedFrameSeconds;

                app.ScreenWidth = RL.GetScreenWidth();
                app.ScreenHeight = RL.GetScreenHeight();
                // A minimised window is the desktop's "in the background"; restoring it brings the game back.
                _world.SetApplicationPaused(RL.IsWindowMinimized());
                // INPUT HOOK: the input backend's RaylibInputSource.Poll(World) is plugged in through PollInput.
                PollInput?.Invoke(_world);
                _world.Frame(dt);
                // Read from the frame's input, so a tap shorter than a frame toggles too.
                var keys = InputState.For(_world);
                if (keys != null && keys.GetKeyDown(Key.F1)) overlay.Visible = !overlay.Visible;
                if (keys != null && keys.GetKeyDown(Key.F2)) debug.Visible = !debug.Visible;
                if (keys != null && keys.GetKeyDown(Key.F11)) app.Fullscreen = !app.Fullscreen;
                if (app.Fullscreen != borderless)
                {
                    RL.ToggleBorderlessWindowed();
                    borderless = !borderless;
                }
                var afterWorld = clock.Elapsed.TotalSeconds;
                worldMs = (afterWorld - now) * 1000.0;

                renderer.DebugDraw = debug.Visible ? debugDraw : null;
                renderer.RenderTextureCameras(_world);
                RL.BeginDrawing();
                renderer.RenderScreenCameras(_world);
                // UI HOOK: the UI backend's RaylibUiRenderer.Draw(World) is plugged in through DrawUi.
                DrawUi?.Invoke(_world);
                drawMs = (clock.Elapsed.TotalSeconds - afterWorld) * 1000.0;
                _world.Timings.Record(FrameStage.RenderIssue, drawMs);
                overlay.Draw(renderer.Stats, worldMs, drawMs, _world.GetSystem<RenderRegistry>()?.RendererCount ?? 0, _world.Timings);
                grey?.Apply();
                FramesRun++;
                if (FramesRun == settleFrames) allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
                else if (FramesRun > settleFrames)
                    AllocatedBytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedAtSettle) / (FramesRun - settleFrames);

                var bench = _options.Bench;
                var lastFrame = bench == null && _options.MaxFrames > 0 && FramesRun >= _options.MaxFrames;
                if (lastFrame && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) exitCode = 1;
                if (app.TakeScreenshotRequest() is { } requested) SaveScreenshot(requested);
                var beforePresent = clock.Elapsed.TotalSeconds;
                RL.EndDrawing();
                var end = clock.Elapsed.TotalSeconds;
                var presentMs = (end - beforePresent) * 1000.0;
                _world.Timings.Record(FrameStage.Present, presentMs);
                _worldMsTotal += worldMs;
                _drawMsTotal += drawMs;
                _presentMsTotal += presentMs;
                if (bench != null)
                {
                    bench.EndFrame((end - now) * 1000.0, worldMs, drawMs, presentMs);
                    if (bench.IsDone) break;
                }
                if (lastFrame) break;
            }
        }
        finally
        {
            _world.Shutdown();
            renderer.Dispose();
            grey?.Dispose();
            if (font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(font);
            RL.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Opens the window, or says in one line why it can't be opened and shuts the world down. Raylib's messages are
    /// held meanwhile: they are logged when the window opens, summed up in that line when it does not.
    /// </summary>
    private bool OpenWindow()
    {
        if (!DisplayCheck.TryFind(out var noDisplay))
        {
            Log.Error(noDisplay);
            _world.Shutdown();
            return false;
        }
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A platform layer that fails to start makes raylib carry on with nothing to draw with and crash, so that
        // failure ends the process from inside raylib's report of it, after the world has saved and shut down.
        RaylibLog.BeginHold(held =>
        {
            Log.Error(DisplayCheck.WindowFailureMessage(RaylibLog.LastGlfwError(held)));
            _world.Shutdown();
            Environment.Exit(1);
        });
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        var said = RaylibLog.EndHold();
        DisplayCheck.Release();
        if (RL.IsWindowReady())
        {
            RaylibLog.Replay(said);
            return true;
        }
        Log.Error(DisplayCheck.WindowFailureMessage(RaylibLog.LastGlfwError(said)));
        _world.Shutdown();
        return false;
    }

    /// <summary>Reads back what was drawn this frame (before the buffers swap) and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (!ok) Log.Error($"The screenshot couldn't be written to '{full}'.");
            else Log.Info($"Screenshot saved to '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot couldn't be written to '{path}': {e.Message}");
            return false;
        }
    }
}
