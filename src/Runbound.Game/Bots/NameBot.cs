/// <summary>The bots' display names: a bot shows one of these, drawn at random whenever its model changes.</summary>
public enum NameBot
{
    ShadowCrafter_21 = 0,
    PixelKnightXD = 1,
    RubyRacer_77 = 2,
    MightyScripter = 3,
    NovaBlaze = 4,
    SkylarQuest = 5,
    FrostWing = 6,
    ElectroRogue = 7,
    EmeraldHunter = 8,
    NexBotMaster = 9,
    RoboNinja34 = 10,
    GalaxyTamer = 11,
    EpicGamerZ_Pro = 12,
    StormRiderX = 13,
    CyberMonk = 14,
    DracoShadow = 15,
    MysticFang = 16,
    BlazingTiger = 17,
    ArcticMage = 18,
    VortexHopper = 19,
}
