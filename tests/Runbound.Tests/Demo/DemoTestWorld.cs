using System.Numerics;
using Runbound.Tools.Demos;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Tests.Demo;

/// <summary>A headless world at 1280×720 with the demo scene loaded, one frame run, and a scripted finger.</summary>
internal sealed class DemoTestWorld : IDisposable
{
    public DemoTestWorld(string scene = DemoScene.Name)
    {
        World = new World { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(World, 1f / 60f);
        Input = ScriptedInputSource.Attach(World);
        DemoScene.Register(World.Scenes);
        World.Scenes.LoadScene(scene);
        // One frame wakes everything and lays the canvases out, so screen rectangles are known.
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    public DemoWidgetPanel Panel => GameObject.FindObjectOfType<DemoWidgetPanel>() ?? throw new InvalidOperationException("The demo has no widget panel.");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Puts a finger down on the centre of <paramref name="target"/>, then lifts it (two frames).</summary>
    public void Tap(UIBehaviour target) => Tap(target.RectTransform.ScreenRect.Center);

    public void Tap(Vector2 screen)
    {
        Input.Touch(0, screen);
        Step();
        Input.Lift(0);
        Step();
    }

    public void Dispose()
    {
        World.Shutdown();
    }
}
