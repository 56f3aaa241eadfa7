namespace Runbound.Engine.UI;

public enum ListAxis
{
    /// <summary>Children from the top down.</summary>
    Vertical = 0,

    /// <summary>Children from left to right.</summary>
    Horizontal = 1,
}
