using Runbound.Engine.Diagnostics;

/// <summary>The picture catalogue of the guess rooms: every picture a room may show, each with the sound that names it.</summary>
public sealed class ImageGuessSO
{
    private readonly List<ImageGuessData> _listImageGuessData = new();

    public List<ImageGuessData> ListImageGuessData => _listImageGuessData;

    /// <summary>The entry at position <paramref name="id"/>; outside the list an error and no entry.</summary>
    public ImageGuessData? GetImageGuessData(int id)
    {
        if (id >= 0 && id < _listImageGuessData.Count) return _listImageGuessData[id];
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Invalid ID: {0}. It should be between 0 and {1}.", id, _listImageGuessData.Count - 1));
        return null;
    }
}
