/// <summary>Keys of the remote configuration; the member name is the key as it appears in the document.</summary>
public enum RemoteCfgEnum
{
    /// <summary>Boolean; read by nothing in the game yet.</summary>
    use_rate_new = 0,

    /// <summary>Whole number, usually sent as text; read by nothing in the game yet.</summary>
    level_show_rate = 1,

    /// <summary>The advertisement and feature switches (<see cref="AdConfigData"/>), as an object or as JSON text.</summary>
    ad_config = 2,
}
