using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Bench.UI;

/// <summary>
/// The UI's share of a frame with 300 widgets on a scaled canvas (12 panels of 24 buttons, images and labels, a
/// masked scroll list, a joystick and a look area): input latch, layout, pointer routing of two fingers that move
/// every frame (one dragging the look area, one holding a button), and the end-of-frame layout for drawing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private World _world = null!;
    private ScriptedInputSource _input = null!;
    private EventSystem _events = null!;
    private InputState _inputState = null!;
    /// <summary>
    /// Raised before use in MoveFingers, so the finger paths start at 1 and carry on from the
    /// warm-up frames.
    /// </summary>
    private int _frame;

    [Params(300)] public int Widgets;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _input = ScriptedInputSource.Attach(_world);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);

        var made = 0;
        var look = Add(canvas.Transform, "look", new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, ref made);
        look.GameObject.AddComponent<DragSink>();
        var stickZone = Add(canvas.Transform, "stick", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, ref made);
        var stick = stickZone.GameObject.AddComponent<OnScreenJoystick>();
        stick.Background = Add(stickZone.Transform, "base", new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.3f), Vector2.Zero, new Vector2(200f, 200f), ref made);
        stick.Handle = Add(stick.Background.Transform, "knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), ref made);

        var view = Add(canvas.Transform, "view", Vector2.One, Vector2.One, new Vector2(-150f, -200f), new Vector2(260f, 300f), ref made);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.Transform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.GameObject.AddComponent<ListLayout>().Spacing = 4f;
        scroll.Content = content;

        var panel = 0;
        while (made < Widgets)
        {
            var p = Add(canvas.Transform, "panel" + panel, new Vector2(0.05f + panel % 6 * 0.15f, 0.2f + panel / 6 * 0.4f),
                new Vector2(0.05f + panel % 6 * 0.15f, 0.2f + panel / 6 * 0.4f), Vector2.Zero, new Vector2(180f, 260f), ref made);
            for (var i = 0; i < 11 && made < Widgets - 2; i++)
            {
                var b = Add(p.Transform, "button", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f - i * 22f), new Vector2(160f, 20f), ref made);
                b.GameObject.AddComponent<Button>();
                var label = RectTransform.Create("label", b.Transform);
                label.Stretch();
                label.GameObject.AddComponent<Text>().Value = "Button";
                made++;
            }
            panel++;
            if (made < Widgets && panel % 3 == 0)
            {
                var item = RectTransform.Create("item", content.Transform);
                item.SizeDelta = new Vector2(0f, 40f);
                item.GameObject.AddComponent<Image>().Color = Color.Gray;
                made++;
            }
        }

        _events = EventSystem.For(_world)!;
        _inputState = InputState.For(_world)!;
        for (var i = 0; i < 10; i++) Frame();
    }

    /// <summary>
    /// Creates one counted widget with an Image; made is passed by ref so that the fill loop sees
    /// the total.
    /// </summary>
    private static RectTransform Add(Transform parent, string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size, ref int made)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(min, max);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>();
        made++;
        return rt;
    }

    /// <summary>Input latch, layout and pointer pass, then the end-of-frame layout (the UI's work in one frame).</summary>
    [Benchmark]
    public void LayoutAndPointers()
    {
        // The touches must be set before OnFrameStart latches the input, or this frame would work
        // with the previous positions.
        MoveFingers();
        _inputState.OnFrameStart();
        _events.OnFrameStart();
        _events.OnEndOfFrame();
    }

    /// <summary>A whole world frame with the same UI (the behaviours' updates included).</summary>
    [Benchmark]
    public void Frame()
    {
        MoveFingers();
        _world.Frame(1f / 60f);
    }

    private void MoveFingers()
    {
        _frame++;
        // Finger 0 drags around the look area; finger 1 holds a button and wiggles on it.
        var t = (_frame % 120) / 120f;
        // As t goes from 0 to 119/120, x runs from 800 to about 1097 and then jumps back; it stays
        // right of 640, over the look area.
        _input.Touch(0, new Vector2(800f + 300f * t, 300f + 100f * MathF.Sin(t * 6.28f)));
        // The x position alternates between 120 and 121, so this finger also moves on each frame.
        _input.Touch(1, new Vector2(120f + (_frame & 1), 560f));
        // Lifting comes after the touch, and the next call touches again, which gives a release
        // and a new press every 240 frames.
        if (_frame % 240 == 0) _input.Lift(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>
    /// Gives the look area a handler for presses and drags whose own work is a single field write,
    /// so the routing dominates.
    /// </summary>
    private sealed class DragSink : Behaviour, IDragHandler, IPointerDownHandler
    {
        public Vector2 Last;

        public void OnDrag(PointerEventData eventData) => Last = eventData.Position;

        public void OnPointerDown(PointerEventData eventData) => Last = eventData.Position;
    }
}
