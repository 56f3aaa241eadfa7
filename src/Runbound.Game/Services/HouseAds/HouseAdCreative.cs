using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Game.Services.HouseAds;

/// <summary>One house advertisement: its words, its colours and an optional generated picture.</summary>
public sealed class HouseAdCreative
{
    public required string Id { get; init; }

    public required string Title { get; init; }

    public string Tagline { get; init; } = "";

    public string CallToAction { get; init; } = "Play now";

    public Color Background { get; init; } = new(0.1f, 0.12f, 0.2f);

    public Color Accent { get; init; } = new(1f, 0.72f, 0.2f);

    public Color TextColor { get; init; } = Color.White;

    /// <summary>A wide picture (16:9 works best); the plain colours are used without one.</summary>
    public Sprite? Picture { get; init; }

    /// <summary>The creative shown when none were given: words and colours only.</summary>
    public static HouseAdCreative Plain { get; } = new()
    {
        Id = "plain",
        Title = "Runbound",
        Tagline = "Run, jump and fly across nine themed maps.",
    };
}
