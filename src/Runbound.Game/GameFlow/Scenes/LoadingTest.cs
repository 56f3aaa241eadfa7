using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

/// <summary>
/// The general loader with words: a status line for each step ("Loading data from server...", "Loading
/// scene..."), an animated "Loading..." while no status is shown, and a screen of its own when none is given
/// (a dimmed overlay with the title, a bar, the percentage and the status).
/// </summary>
public sealed class LoadingTest : PSLoadScene
{
    /// <summary>"Loading" followed by no dot up to three dots, made once.</summary>
    private static readonly string[] LoadingDots = { "Loading", "Loading.", "Loading..", "Loading..." };

    /// <summary>Dots added per game second.</summary>
    private const float DotsPerSecond = 2f;

    public GameObject? loadingPanel;
    public Text? loadingText;
    public Text? statusText;

    protected override void Awake()
    {
        if (loadingPanel == null) BuildScreen();
    }

    protected override void Update()
    {
        if (loadingText == null || (statusText != null && !string.IsNullOrEmpty(statusText.Value))) return;
        var step = (int)MathF.Floor(Time.GameTime * DotsPerSecond) % LoadingDots.Length;
        loadingText.Value = LoadingDots[Math.Max(0, step)];
    }

    protected override void SetStatus(string status)
    {
        if (statusText != null) statusText.Value = status;
    }

    protected override void OnLoadDone() => Helper.SetAcive(loadingPanel, false);

    /// <summary>The loader's own screen: an overlay canvas above everything, in the 1280×720 reference.</summary>
    private void BuildScreen()
    {
        var canvasRect = RectTransform.Create("LoadingCanvas", Transform);
        canvasRect.Stretch();
        canvasRect.GameObject.AddComponent<Canvas>().SortOrder = 999;
        var scaler = canvasRect.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);

        var panel = RectTransform.Create("LoadingPanel", canvasRect.Transform);
        panel.Stretch();
        panel.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        loadingPanel = panel.GameObject;

        loadingText = Label(panel, "LoadingText", "Loading...", 36, new Vector2(400f, 60f), 0.6f, Color.White);

        var track = Place(panel, "ProgressBarBackground", new Vector2(600f, 30f), 0.4f);
        track.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        var fill = RectTransform.Create("ProgressBarFill", track.Transform);
        fill.Stretch();
        progressBar = fill.GameObject.AddComponent<Image>();
        progressBar.Color = new Color(0.2f, 0.6f, 1f, 1f);
        progressBar.Type = ImageType.Filled;
        progressBar.FillMethod = FillMethod.Horizontal;
        progressBar.FillAmount = 0f;

        progressText = Label(panel, "ProgressText", "0%", 24, new Vector2(200f, 40f), 0.3f, Color.White);
        statusText = Label(panel, "StatusText", "Initializing...", 20, new Vector2(500f, 40f), 0.5f, new Color(0.8f, 0.8f, 0.8f, 1f));
    }

    /// <summary>A rectangle of <paramref name="size"/> centred across the screen at <paramref name="height"/> (share of its height).</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 size, float height)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = new Vector2(0.5f, height);
        rect.AnchorMax = new Vector2(0.5f, height);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(RectTransform parent, string name, string value, int size, Vector2 box, float height, Color color)
    {
        var text = Place(parent, name, box, height).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
