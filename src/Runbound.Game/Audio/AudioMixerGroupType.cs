namespace TernExtension.Common;

/// <summary>The library audio manager's channels.</summary>
public enum AudioMixerGroupType
{
    Master = 0,
    BgMusic = 1,
    SFX = 2,
}
