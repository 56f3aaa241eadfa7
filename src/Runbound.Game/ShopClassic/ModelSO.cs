/// <summary>The classic skin catalogue.</summary>
public sealed class ModelSO
{
    public List<ModelData> _listModelData = new();

    public List<ModelData> ListModelData => _listModelData;

    /// <summary>The first entry with the given id, or none.</summary>
    public ModelData? GetModelData(int id)
    {
        for (var i = 0; i < _listModelData.Count; i++)
        {
            if (_listModelData[i].Id == id) return _listModelData[i];
        }
        return null;
    }
}
