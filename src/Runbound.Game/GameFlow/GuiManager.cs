using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

/// <summary>
/// The in-level screen manager: shows the jetpack controls in place of the jump button during a flight, and
/// receives the requests of the fall timers.
/// </summary>
public sealed class GuiManager : MMSingleton<GuiManager>
{
    [SerializeField] private GameObject? _jumpButton;
    [SerializeField] private List<GameObject> _jetpackButtons = new();

    public GameObject? JumpButton { get => _jumpButton; set => _jumpButton = value; }
    public List<GameObject> JetpackButtons => _jetpackButtons;

    public int JetpackOfferRequests { get; private set; }
    public int CheckPointBackRequests { get; private set; }

    /// <summary>During a flight the jump button hides and the jetpack buttons show; the reverse after it.</summary>
    public void ShowJetPackButton(bool value)
    {
        if (_jumpButton != null) _jumpButton.SetActive(!value);
        for (var i = 0; i < _jetpackButtons.Count; i++)
        {
            if (_jetpackButtons[i] != null) _jetpackButtons[i].SetActive(value);
        }
    }

    /// <summary>A long fall asks for the jetpack offer (every frame while it lasts).</summary>
    public void ShowJetpackGUI() => JetpackOfferRequests++;

    /// <summary>A very long fall asks for the back-to-checkpoint offer on landing.</summary>
    public void ShowCpBackGUI()
    {
        CheckPointBackRequests++;
        Log.Info("Back-to-checkpoint offer requested");
    }
}
