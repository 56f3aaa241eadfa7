namespace Runbound.Game.Services.Analytics;

/// <summary>One named value of an analytics event: text, a whole number or a number. A plain value, free to copy.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string? value)
    {
        Name = name;
        Text = value ?? "";
        Kind = AnalyticsValueKind.Text;
        Integer = 0;
        Number = 0;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Text = null;
        Kind = AnalyticsValueKind.Integer;
        Integer = value;
        Number = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Text = null;
        Kind = AnalyticsValueKind.Number;
        Integer = 0;
        Number = value;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of a text parameter ("" for null), null otherwise.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public double Number { get; }

    /// <summary>The value as it would be read in a report (tests and logs).</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}={Text}",
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        _ => $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
