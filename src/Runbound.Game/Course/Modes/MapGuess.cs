using MiraEx;
using TernExtension.Common;

/// <summary>
/// The guess map's manager (scene singleton). So far it holds the one audio item that every room's sound button
/// plays through; the rooms, their picture puzzles and the hearts join it with the guess rooms themselves.
/// </summary>
public sealed class MapGuess : MMSingleton<MapGuess>
{
    /// <summary>The single player of the rooms' sound buttons.</summary>
    public AudioItem? AudioSoundTrigger;
}
