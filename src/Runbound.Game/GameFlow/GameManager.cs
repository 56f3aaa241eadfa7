using Runbound.Engine.Core;
using Test;

/// <summary>
/// The level manager: whether the level is in play, and the jetpack on/off of the boosters. Checkpoints,
/// play time and the level flow build on this.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? _instance;

    [SerializeField] private PlayerController? _player;
    [SerializeField] private float _jetPackTime = 5f;
    [SerializeField] private bool _isPlaying = true;

    /// <summary>The live level manager, or empty when the scene has none.</summary>
    public static GameManager? Instance => _instance.IsAlive() ? _instance : null;

    public bool IsPlaying { get => _isPlaying; set => _isPlaying = value; }

    public float JetPackTime => _jetPackTime;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private PlayerController? Player => _player.IsAlive() ? _player : _player = PlayerController.Find();

    /// <summary>Puts the player into the jetpack state for the booster time, with the jetpack shown.</summary>
    public void ForceJetpack()
    {
        var player = Player;
        if (player == null) return;
        player._onJetPackState._timeJetpack = _jetPackTime;
        player.ChangeState(player._onJetPackState);
        player.Model?.ShowJetpack(true);
        GuiManager.Instance.ShowJetPackButton(true);
    }

    /// <summary>Back to the state the player had before the jetpack.</summary>
    public void ForceBeforeJetpack()
    {
        var player = Player;
        if (player == null) return;
        player.ChangeBeforeState();
        GuiManager.Instance.ShowJetPackButton(false);
        player.Model?.ShowJetpack(false);
    }

    /// <summary>The jetpack on/off button: leave the jetpack when flying, else start the forced jetpack.</summary>
    public void ButtonChange()
    {
        var player = Player;
        if (player == null) return;
        if (player.CurrentStateMachine == player._onJetPackState) ForceBeforeJetpack();
        else ForceJetpack();
    }
}
