namespace Runbound.Engine.Physics;

/// <summary>
/// The 32 object layers (<see cref="Core.GameObject.Layer"/>) and their names. Layers 0 to 5 are the engine's own;
/// the game's layers follow. Masks are built with <see cref="LayerMask.GetMask"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 6;
    public const int Ladder = 7;
    public const int Slide = 8;
    public const int Player = 9;
    public const int Bot = 10;
    public const int Trap = 11;
    public const int Trigger = 12;
    public const int Wall = 13;
    public const int MovingPlatform = 14;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed layer or an index outside 0 to 31.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[Ladder] = "Ladder";
        names[Slide] = "Slide";
        names[Player] = "Player";
        names[Bot] = "Bot";
        names[Trap] = "Trap";
        names[Trigger] = "Trigger";
        names[Wall] = "Wall";
        names[MovingPlatform] = "MovingPlatform";
        return names;
    }
}
