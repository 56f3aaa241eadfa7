namespace TernExtension.Common;

/// <summary>Group names of the library audio manager's mixer.</summary>
public static class AudioGroupName
{
    public const string MASTER = "Master";
    public const string BG_MUSIC = "Music";
    public const string SFX = "SFX";
}
