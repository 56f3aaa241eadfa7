using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

/// <summary>A headless world with a 1280×720 screen, a scripted input source and one canvas at scale 1.</summary>
internal sealed class UiTestWorld : IDisposable
{
    public UiTestWorld(int width = 1280, int height = 720)
    {
        World = new World { RethrowCallbackExceptions = true };
        World.Application.ScreenWidth = width;
        World.Application.ScreenHeight = height;
        Host = new HeadlessHost(World, 1f / 60f);
        Input = ScriptedInputSource.Attach(World);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.For(World)!;

    /// <summary>An image with its pivot at the centre, placed by its centre relative to the parent's centre.</summary>
    public Image AddImage(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>Screen point of a canvas-centred position (the canvas centre is the screen centre).</summary>
    public Vector2 Screen(Vector2 fromCentre) =>
        new Vector2(Application.ScreenWidth, Application.ScreenHeight) * 0.5f + fromCentre;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        World.Shutdown();
    }
}
