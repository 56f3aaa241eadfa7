using Runbound.Engine.Audio;
using Runbound.Engine.UI;

/// <summary>One picture of the guess catalogue and the sound that names it.</summary>
public sealed class ImageGuessData
{
    /// <summary>The entry's position in the catalogue (numbered again whenever the catalogue is edited).</summary>
    public int Id;

    public Sprite? Image;

    public AudioClip? AudioClip;
}
