using MiraEx;
using Runbound.Engine.Core;
using TernExtension.Common;
using Test;

/// <summary>
/// Keeps a dormant copy of every classic skin's model under itself ("Model_" + id: parts hidden, the model logic
/// taken off, recyclable), and hands out copies of them through the recycling pool (<see cref="GetModel"/>), for
/// course objects that show a skin. A scene singleton.
/// </summary>
public sealed class TriggerModelManager : MMSingleton<TriggerModelManager>
{
    private const string Prefix = "Model_";

    [SerializeField] internal ModelSO? _modelSO;
    [SerializeField] private List<RecylableObject> _listModels = new();

    public IReadOnlyList<RecylableObject> Models => _listModels;

    protected override void Awake()
    {
        base.Awake();
        _listModels.Clear();
        if (_modelSO == null) return;
        foreach (var data in _modelSO.ListModelData)
        {
            if (data?.Model == null) continue;
            var copy = GameObject.Instantiate(data.Model.GameObject, Transform);
            copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            copy.SetActive(false);
            copy.Name = Prefix + data.Id;
            var model = copy.GetComponent<ModelManager>();
            if (model != null)
            {
                model.HideAll();
                GameObject.DestroyImmediate(model);
            }
            _listModels.Add(copy.AddComponent<RecylableObject>());
        }
    }

    /// <summary>A copy of skin <paramref name="id"/>'s model from the recycling pool; none for a skin it does not keep.</summary>
    public RecylableObject? GetModel(int id)
    {
        var name = Prefix + id;
        foreach (var entry in _listModels)
        {
            if (entry.IsAlive() && entry.Name == name) return PoolObjects.Instance.SpawnObject(entry, null);
        }
        return null;
    }
}
