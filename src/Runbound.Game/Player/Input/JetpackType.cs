/// <summary>Which way a jetpack hold button pushes.</summary>
public enum JetpackType
{
    Up = 0,
    Down = 1,
}
