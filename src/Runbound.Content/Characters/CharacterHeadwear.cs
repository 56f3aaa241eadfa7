namespace Runbound.Content.Characters;

/// <summary>What sits on top of a character's head.</summary>
public enum CharacterHeadwear
{
    None,
    Cap,
    CatEars,
    BunnyEars,
    TopHat,
    Antenna,
    Crown,
    SpikyHair,
    Beanie,
    HairBun,
    BobHair,
}
