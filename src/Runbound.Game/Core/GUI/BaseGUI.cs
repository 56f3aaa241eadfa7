using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A screen that opens and closes, with an optional <see cref="GUIAnim"/>. In order:
/// <list type="bullet">
/// <item><see cref="SetUp"/> once, when the screen object is created (first woken);</item>
/// <item><see cref="Open"/>: ignored while open; with an animation the screen shows, animates, then
/// <c>finish</c> runs; without one <c>finish</c> runs, then the screen shows;</item>
/// <item><see cref="Close"/>: marked closed at once; with an animation (while open) it animates, hides, then
/// <c>finish</c> runs; otherwise <c>finish</c> runs, then the screen hides.</item>
/// </list>
/// A screen with a <see cref="FocusPanel"/> takes the keyboard and gamepad while open and gives them up as soon as
/// it starts to close (its closing animation takes no keys).
/// </summary>
public class BaseGUI : Behaviour
{
    public GUIAnim? anim;
    public AudioClip? bgAudioClip;
    public bool isAnimating;
    protected Canvas? mainCanvas;
    public bool isOpenning;

    /// <summary>The screen's canvas (on its object or below), found on first use.</summary>
    public Canvas? MainCanvas => mainCanvas.IsAlive() ? mainCanvas : mainCanvas = GetComponentInChildren<Canvas>(true);

    public bool IsOpenning => isOpenning;

    protected override void Awake() => SetUp();

    /// <summary>Runs once when the screen object is created.</summary>
    public virtual void SetUp()
    {
    }

    public virtual void Open(object? initParams = null, Action? finish = null)
    {
        if (isOpenning) return;
        isOpenning = true;
        var focus = GetComponent<FocusPanel>();
        if (focus != null) focus.IsOpen = true;
        if (anim != null)
        {
            GameObject.SetActive(true);
            isAnimating = true;
            anim.Open(() =>
            {
                isAnimating = false;
                finish?.Invoke();
            });
            return;
        }
        finish?.Invoke();
        GameObject.SetActive(true);
    }

    public virtual void Close(Action? finish = null)
    {
        var wasOpen = isOpenning;
        isOpenning = false;
        var focus = GetComponent<FocusPanel>();
        if (focus != null) focus.IsOpen = false;
        if (anim != null && wasOpen)
        {
            isAnimating = true;
            anim.Close(() =>
            {
                isAnimating = false;
                GameObject.SetActive(false);
                finish?.Invoke();
            });
            return;
        }
        finish?.Invoke();
        GameObject.SetActive(false);
    }
}
