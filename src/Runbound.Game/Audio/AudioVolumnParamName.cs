namespace TernExtension.Common;

/// <summary>Exposed volume parameters of the library audio manager's mixer.</summary>
public static class AudioVolumnParamName
{
    public const string MASTER = "MasterVolume";
    public const string SFX = "SfxVolume";
    public const string BG_MUSIC = "MusicVolume";
}
