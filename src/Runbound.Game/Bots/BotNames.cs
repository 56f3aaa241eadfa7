/// <summary>The display text of each <see cref="NameBot"/>, made once so showing a name allocates nothing.</summary>
public static class BotNames
{
    private static readonly string[] Names = Build();

    /// <summary>How many names there are.</summary>
    public static int Count => Names.Length;

    public static string Of(NameBot name) => (uint)name < (uint)Names.Length ? Names[(int)name] : name.ToString();

    private static string[] Build()
    {
        var values = Enum.GetValues<NameBot>();
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
