/// <summary>The member name of a <see cref="SceneType"/> as text, without allocating on every call.</summary>
public static class SceneTypeNames
{
    private static readonly string[] Names = Build();

    public static string Of(SceneType type)
    {
        var i = (int)type;
        return (uint)i < (uint)Names.Length ? Names[i] : type.ToString();
    }

    private static string[] Build()
    {
        var values = Enum.GetValues<SceneType>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
