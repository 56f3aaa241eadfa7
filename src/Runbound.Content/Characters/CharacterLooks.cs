/*
 * Holds a fixed table of ten immutable looks, created once when the type is initialised.
 * CharacterKit.GetLook compares a requested id with Count, then indexes All directly and hands the
 * record to its caller. CharacterKit.CreateTemplate passes that record on to
 * CharacterModelBuilder.Build, which turns the colours, proportions and headwear into meshes.
 */
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Characters;

/// <summary>The character looks of the game, by id (the index in <see cref="All"/>).</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Lookup goes by position and does not consult Id, so each entry's Id must equal its index.
    /// Inserting or reordering entries would make an existing id select another character; a new
    /// look belongs at the end. Entry 0 must exist because unknown ids fall back to it. The
    /// finished height is (1.48 + 0.32 × HeadSize) × Scale: Kitty gives 1.88 × 0.92, about 1.73
    /// units, and Gent 1.7744 × 1.04, about 1.85.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> All = new[]
    {
        new CharacterLook
        {
            // Properties left out keep the defaults of CharacterLook. Here that covers skin,
            // shoes, eyes and all proportions, so this look stands exactly 1.8 units tall. The
            // name also ends up in the template's object name and in its material names.
            Id = 0, Name = "Runner", Headwear = CharacterHeadwear.Cap,
            Shirt = new Color(0.86f, 0.22f, 0.2f), Pants = new Color(0.18f, 0.3f, 0.62f), Accent = new Color(0.95f, 0.95f, 0.95f),
        },
        new CharacterLook
        {
            Id = 1, Name = "Kitty", Headwear = CharacterHeadwear.CatEars, Scale = 0.92f, HeadSize = 1.25f, LimbThickness = 1.15f,
            Skin = new Color(1f, 0.86f, 0.76f), Shirt = new Color(0.98f, 0.6f, 0.75f), Pants = new Color(0.95f, 0.95f, 0.98f),
            Shoes = new Color(0.9f, 0.45f, 0.6f), Accent = new Color(0.98f, 0.6f, 0.75f),
        },
        new CharacterLook
        {
            Id = 2, Name = "Bunny", Headwear = CharacterHeadwear.BunnyEars, Scale = 0.95f, HeadSize = 1.15f,
            Skin = new Color(0.98f, 0.9f, 0.84f), Shirt = new Color(0.72f, 0.62f, 0.95f), Pants = new Color(0.5f, 0.42f, 0.8f),
            Shoes = new Color(0.96f, 0.96f, 0.96f), Accent = new Color(0.98f, 0.98f, 0.98f),
        },
        new CharacterLook
        {
            Id = 3, Name = "Gent", Headwear = CharacterHeadwear.TopHat, Scale = 1.04f, HeadSize = 0.92f, BodyWidth = 0.92f, LimbThickness = 0.9f,
            Skin = new Color(0.87f, 0.68f, 0.52f), Shirt = new Color(0.12f, 0.12f, 0.16f), Pants = new Color(0.1f, 0.1f, 0.12f),
            Shoes = new Color(0.35f, 0.2f, 0.1f), Accent = new Color(0.08f, 0.08f, 0.1f),
        },
        new CharacterLook
        {
            Id = 4, Name = "Robo", Headwear = CharacterHeadwear.Antenna, BodyWidth = 1.25f, LimbThickness = 1.2f,
            Skin = new Color(0.7f, 0.74f, 0.78f), Shirt = new Color(0.5f, 0.55f, 0.62f), Pants = new Color(0.35f, 0.38f, 0.44f),
            Shoes = new Color(0.25f, 0.27f, 0.3f), Accent = new Color(1f, 0.35f, 0.1f), Eyes = new Color(0.2f, 0.85f, 1f),
        },
        new CharacterLook
        {
            Id = 5, Name = "Royal", Headwear = CharacterHeadwear.Crown, Scale = 1.02f,
            Skin = new Color(0.78f, 0.58f, 0.44f), Shirt = new Color(0.48f, 0.16f, 0.62f), Pants = new Color(0.95f, 0.92f, 0.85f),
            Shoes = new Color(0.5f, 0.12f, 0.2f), Accent = new Color(1f, 0.8f, 0.15f),
        },
        new CharacterLook
        {
            Id = 6, Name = "Punk", Headwear = CharacterHeadwear.SpikyHair, BodyWidth = 0.95f,
            Skin = new Color(0.95f, 0.78f, 0.65f), Shirt = new Color(0.1f, 0.1f, 0.1f), Pants = new Color(0.3f, 0.3f, 0.34f),
            Shoes = new Color(0.6f, 0.1f, 0.1f), Accent = new Color(0.2f, 0.9f, 0.3f),
        },
        new CharacterLook
        {
            Id = 7, Name = "Cosy", Headwear = CharacterHeadwear.Beanie, Scale = 0.96f, BodyWidth = 1.2f, LimbThickness = 1.1f,
            Skin = new Color(0.62f, 0.44f, 0.32f), Shirt = new Color(0.95f, 0.55f, 0.15f), Pants = new Color(0.3f, 0.22f, 0.15f),
            Shoes = new Color(0.45f, 0.3f, 0.2f), Accent = new Color(0.2f, 0.5f, 0.75f),
        },
        new CharacterLook
        {
            Id = 8, Name = "Bun", Headwear = CharacterHeadwear.HairBun, Scale = 0.97f,
            Skin = new Color(0.98f, 0.84f, 0.72f), Shirt = new Color(0.15f, 0.65f, 0.62f), Pants = new Color(0.92f, 0.9f, 0.82f),
            Shoes = new Color(0.15f, 0.5f, 0.48f), Accent = new Color(0.12f, 0.08f, 0.06f),
        },
        new CharacterLook
        {
            Id = 9, Name = "Sunny", Headwear = CharacterHeadwear.BobHair, Scale = 0.98f, HeadSize = 1.05f,
            Skin = new Color(0.5f, 0.34f, 0.24f), Shirt = new Color(1f, 0.85f, 0.15f), Pants = new Color(0.2f, 0.55f, 0.3f),
            Shoes = new Color(0.95f, 0.95f, 0.95f), Accent = new Color(0.85f, 0.3f, 0.1f),
        },
    };

    /// <summary>
    /// Taken from the table itself, so the range check in CharacterKit.GetLook follows when entries
    /// are added. With ten entries, id 9 is the last valid one and id 10 falls back to look 0.
    /// </summary>
    public static int Count => All.Count;
}
