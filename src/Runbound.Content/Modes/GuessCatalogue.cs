using Runbound.Engine.Audio;
using Runbound.Engine.UI;

namespace Runbound.Content.Modes;

/// <summary>
/// The guess map's picture catalogue: every picture of <see cref="GuessPictures"/> painted once (per process) with the
/// call that names it, numbered by its place in the list.
/// </summary>
public static class GuessCatalogue
{
    private static readonly Lazy<ImageGuessSO> Shared = new(Create);

    /// <summary>The catalogue, painted and synthesised on first use and shared.</summary>
    public static ImageGuessSO Catalogue => Shared.Value;

    public static ImageGuessSO Create()
    {
        var catalogue = new ImageGuessSO();
        var pictures = GuessPictures.All;
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            catalogue.ListImageGuessData.Add(new ImageGuessData
            {
                Id = i,
                Image = Sprite.FromTexture(GuessPicturePainter.Paint("Guess" + p.Name, p.Parts, p.Card)),
                AudioClip = CallOf(p.Name),
            });
        }
        return catalogue;
    }

    /// <summary>The sound that names a picture.</summary>
    public static AudioClip CallOf(string picture) => picture switch
    {
        "Cat" => GuessCalls.Cat(),
        "Dog" => GuessCalls.Dog(),
        "Cow" => GuessCalls.Cow(),
        "Duck" => GuessCalls.Duck(),
        "Bird" => GuessCalls.Bird(),
        "Frog" => GuessCalls.Frog(),
        "Sheep" => GuessCalls.Sheep(),
        "Owl" => GuessCalls.Owl(),
        "Bee" => GuessCalls.Bee(),
        "Bell" => GuessCalls.Bell(),
        "Car" => GuessCalls.Car(),
        "Clock" => GuessCalls.Clock(),
        "Drum" => GuessCalls.Drum(),
        "Train" => GuessCalls.Train(),
        _ => throw new ArgumentException($"No call for the picture '{picture}'.", nameof(picture)),
    };
}
