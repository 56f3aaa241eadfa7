/// <summary>Which shatter effect a breaking panel leaves.</summary>
public enum TypeBreak
{
    Glass = 0,
    Wood = 1,
}
