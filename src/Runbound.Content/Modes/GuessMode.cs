using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using TernExtension;
using TernExtension.Common;

namespace Runbound.Content.Modes;

/// <summary>
/// What makes a level of guess rooms play: the manager that draws the puzzles from the picture catalogue and fills the
/// rooms, the one audio item their sound buttons share (on the effects channel), and the hearts on the level screen.
/// </summary>
public static class GuessMode
{
    public static MapGuess Build(IReadOnlyList<RoomGuess> rooms, Transform hud)
    {
        var go = new GameObject("MapGuess");
        go.SetActive(false);
        var sound = new GameObject("RoomSound", go.Transform);
        var source = sound.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = GameMixers.EffectsGroup();
        var item = sound.AddComponent<AudioItem>();
        var map = go.AddComponent<MapGuess>();
        map._imageGuessSO = GuessCatalogue.Catalogue;
        map._roomGuessSO = new RoomGuessSO();
        map.ListRoomGuess.AddRange(rooms);
        map.AudioSoundTrigger = item;
        go.SetActive(true);

        HeartHud.Build(hud, hud.FindDeep("TimePanel"));
        return map;
    }
}
