using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// A picture pad of a guess room: the room fills it with a catalogue picture and says whether it is the answer.
/// Stepping on the answer is safe; stepping on a trap pad costs the player a heart (<see cref="PlayerController.GuessTakeDame"/>).
/// <see cref="IsTrap"/> shows <c>_red</c> on a trap pad and <c>_green</c> on the safe one.
/// </summary>
public sealed class ImageGuess : Behaviour, IPlayerTriggerEnter
{
    [SerializeField] internal GameObject? _red;
    [SerializeField] internal GameObject? _green;

    /// <summary>The renderer that shows the pad's picture (its material takes the picture).</summary>
    public MeshRenderer? Image;

    [SerializeField] private bool _isTrap;

    private Sprite? _picture;

    public bool IsTrap
    {
        get => _isTrap;
        set
        {
            _isTrap = value;
            Helper.SetAcive(_red, value);
            Helper.SetAcive(_green, !value);
        }
    }

    /// <summary>The picture the pad shows; empty until its room is filled.</summary>
    public Sprite? Picture => _picture;

    /// <summary>Shows <paramref name="picture"/> on the pad's renderer.</summary>
    public void SetPicture(Sprite? picture)
    {
        _picture = picture;
        if (Image != null) Image.Material.Texture = picture?.Texture;
    }

    public void OnPlayerEnter(PlayerController player)
    {
        if (!_isTrap)
        {
            Log.Info("Player entered a safe image guess.");
            return;
        }
        Log.Info("Player entered a trap image guess.");
        player.GuessTakeDame();
    }
}
