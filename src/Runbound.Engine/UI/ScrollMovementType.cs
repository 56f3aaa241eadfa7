namespace Runbound.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content can be pulled past its ends and springs back when released.</summary>
    Elastic = 1,

    /// <summary>The content stops at its ends.</summary>
    Clamped = 2,
}
