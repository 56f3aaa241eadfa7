namespace Runbound.Game.Services.Analytics;

/// <summary>The type of an analytics parameter's value.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Integer = 1,
    Number = 2,
}
