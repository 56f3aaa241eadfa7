namespace TernExtension;

/// <summary>The screen edge a sliding screen comes from or goes to.</summary>
public enum SlideAnimDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
