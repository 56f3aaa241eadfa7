namespace Runbound.Engine.UI;

/// <summary>Symbols drawn from lines and polygons (no image files).</summary>
public enum IconShape
{
    Play = 0,
    Pause = 1,
    Close = 2,
    Check = 3,
    Plus = 4,
    Minus = 5,
    ArrowUp = 6,
    ArrowDown = 7,
    ArrowLeft = 8,
    ArrowRight = 9,
    Home = 10,
    Gear = 11,
    Star = 12,
    Heart = 13,
    Lock = 14,
    Restart = 15,
    Lightning = 16,
    Coin = 17,
    Shield = 18,
    Jump = 19,

    /// <summary>A stopwatch (a time shown, not a button to press).</summary>
    Clock = 20,
}
