using Runbound.Engine.Core;

/// <summary>
/// One guess room: its three picture pads and its sound button. Filled with a puzzle, the pads show the puzzle's
/// pictures in a fresh order, the answer's pad is safe and the button plays the answer's sound.
/// </summary>
public sealed class RoomGuess : Behaviour
{
    [SerializeField] private List<ImageGuess> _listImageGuess = new();
    [SerializeField] private SoundTriggerBtn? _soundTriggerBtn;

    public List<ImageGuess> ListImageGuess => _listImageGuess;

    public SoundTriggerBtn? SoundTriggerBtn { get => _soundTriggerBtn; set => _soundTriggerBtn = value; }

    /// <summary>The answer's pad once filled; empty before.</summary>
    public ImageGuess? SafePad { get; private set; }

    /// <summary>
    /// Shuffles the puzzle's pictures with <paramref name="random"/> and lays them on the pads in that order: the
    /// answer's pad safe (and its sound on the button), the others traps.
    /// </summary>
    public void Fill(RoomGuessData data, ImageGuessSO catalogue, Random random)
    {
        MiraEx.Helper.ShuffleList(data.ListImageId, random);
        SafePad = null;
        var count = Math.Min(_listImageGuess.Count, data.ListImageId.Count);
        for (var j = 0; j < count; j++)
        {
            var pad = _listImageGuess[j];
            if (pad == null) continue;
            var id = data.ListImageId[j];
            var entry = catalogue.GetImageGuessData(id);
            pad.SetPicture(entry?.Image);
            if (id == data.MainImageId)
            {
                pad.IsTrap = false;
                SafePad = pad;
                if (_soundTriggerBtn != null) _soundTriggerBtn.AudioClipTrigger = entry?.AudioClip;
            }
            else
            {
                pad.IsTrap = true;
            }
        }
    }
}
