using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// The pause menu of a level (<see cref="PauseGUI"/>): resume, restart, settings, home and quit, one above the other
/// on a card that slides down from the top on real time. Built hidden, below the settings, which open over it.
/// </summary>
public static class PauseMenuPanel
{
    private const float CardWidth = 420f;
    private const float CardHeight = 500f;
    private const float ButtonGap = 74f;

    public static PauseGUI Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "PauseMenu").GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), UiKit.CardColor, 0.1f);
        UiKit.Label(card.Transform, "Paused", new Vector2(0f, CardHeight * 0.5f - 46f), 40, new Vector2(360f, 56f), UiKit.Accent).FontStyle =
            FontStyle.Bold;
        var pause = root.AddComponent<PauseGUI>();
        var y = CardHeight * 0.5f - 120f;
        var resume = Button(card.Transform, "PauseResume", "Resume", ref y, UiKit.Go, pause.ButtonResume);
        UiKit.Focus(root, resume, resume);
        Button(card.Transform, "PauseRestart", "Restart", ref y, UiKit.Danger, pause.ButtonRestart);
        Button(card.Transform, "PauseSettings", "Settings", ref y, UiKit.Accent, pause.ButtonSettings);
        Button(card.Transform, "PauseHome", "Home", ref y, UiKit.Muted, pause.ButtonHome);
        Button(card.Transform, "PauseQuit", "Quit", ref y, UiKit.Muted, pause.ButtonQuit);
        UiKit.Label(card.Transform, "Esc resumes", new Vector2(0f, -CardHeight * 0.5f + 22f), 16, new Vector2(300f, 24f), UiKit.Muted);

        var slide = UiKit.SlideFromTop(card.GameObject, 0.3f);
        pause.anim = slide;
        return pause;
    }

    private static Button Button(Transform card, string name, string caption, ref float y, Engine.Mathematics.Color color, Action click)
    {
        var button = UiKit.TextButton(card, name, caption, new Vector2(0f, y), new Vector2(300f, 58f), color, click, fontSize: 26);
        y -= ButtonGap;
        return button;
    }
}
