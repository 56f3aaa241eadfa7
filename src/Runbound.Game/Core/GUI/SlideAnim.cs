using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A screen that slides in from one edge and out to another. The slides run on real time, so a screen opened
/// while the game is paused still moves; a new open or close cancels the running one.
/// </summary>
public sealed class SlideAnim : GUIAnim
{
    public SlideAnimDirection openDirection = SlideAnimDirection.Down;
    public SlideAnimDirection closeDirection = SlideAnimDirection.Down;
    public Ease openEase = Ease.OutBack;
    public Ease closeEase = Ease.InBack;
    public RectTransform? rootMotion;
    public float timeMove = 0.5f;
    public Vector2 rootAnchorPosition;

    private RectTransform Root => rootMotion ??= RectTransform.Of(GameObject);

    protected override void Awake() => rootAnchorPosition = Root.AnchoredPosition;

    public override void Open(Action? finish = null)
    {
        Tween.Kill(this);
        var root = Root;
        root.AnchoredPosition = EdgePosition(openDirection);
        Slide(root, rootAnchorPosition, openEase, finish);
    }

    public override void Close(Action? finish = null)
    {
        Tween.Kill(this);
        var root = Root;
        root.AnchoredPosition = rootAnchorPosition;
        Slide(root, EdgePosition(closeDirection), closeEase, finish);
    }

    /// <summary>
    /// Where the rectangle waits off screen: a whole screen away toward <paramref name="direction"/>, measured in
    /// the canvas's own units so it is off screen at every canvas scale.
    /// </summary>
    public Vector2 EdgePosition(SlideAnimDirection direction)
    {
        var scale = Root.ParentRect?.ScreenScale ?? Vector2.One;
        var width = Application.ScreenWidth / MathF.Max(1e-3f, MathF.Abs(scale.X));
        var height = Application.ScreenHeight / MathF.Max(1e-3f, MathF.Abs(scale.Y));
        return direction switch
        {
            SlideAnimDirection.Left => new Vector2(-width, 0f),
            SlideAnimDirection.Right => new Vector2(width, 0f),
            SlideAnimDirection.Up => new Vector2(0f, height),
            _ => new Vector2(0f, -height),
        };
    }

    private void Slide(RectTransform root, Vector2 end, Ease ease, Action? finish) =>
        Tween.To(() => root.AnchoredPosition, v => root.AnchoredPosition = v, end, timeMove)
            .SetEase(ease).SetUpdate(UpdateKind.RealTime).SetId(this).SetTarget(root).OnComplete(finish);
}
