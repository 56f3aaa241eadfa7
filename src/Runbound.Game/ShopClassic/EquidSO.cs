/// <summary>The companion catalogue.</summary>
public sealed class EquidSO
{
    public List<EquidData> _listEquidData = new();

    public List<EquidData> ListEquipData => _listEquidData;

    /// <summary>The first entry with the given id, or none.</summary>
    public EquidData? GetEquipData(int id)
    {
        for (var i = 0; i < _listEquidData.Count; i++)
        {
            if (_listEquidData[i].Id == id) return _listEquidData[i];
        }
        return null;
    }
}
