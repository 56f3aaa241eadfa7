/// <summary>What an effect means; the sound catalogue gives each its clip and volume.</summary>
public enum SoundType
{
    None = 0,
    UI_Button = 1,
    RedGreenButton = 2,
    Door = 3,
    Claim = 4,
    JumpFx = 5,
    Alarm = 6,
    CheckPoint = 7,
    Item = 8,
    Hurt = 9,

    /// <summary>Crossing the finish line (ours, after the catalogue's own types).</summary>
    Finish = 10,
}
