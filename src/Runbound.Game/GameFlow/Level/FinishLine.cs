using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Test;

/// <summary>
/// The finish arch's volume: running through it ends the course. The player stops there (it obeys no more input and
/// can't die, so nothing opens over or under the end screen), the confetti and the finish sound celebrate, and the
/// end screen opens.
/// </summary>
public sealed class FinishLine : Behaviour, IPlayerTriggerEnter
{
    [SerializeField] private List<ParticleEffect> _confetti = new();

    /// <summary>The bursts played when the player crosses the line (the level's builder adds them).</summary>
    public List<ParticleEffect> Confetti => _confetti;

    public void OnPlayerEnter(PlayerController player)
    {
        if (player.IsDie || player.IsFinished) return;
        player.StopAtFinish();
        for (var i = 0; i < _confetti.Count; i++)
            if (_confetti[i] != null) _confetti[i].Play();
        AudioSystem.Instance.PlaySFX(SoundType.Finish);
        GuiManager.Instance.ShowEndGUI();
    }
}
