/*
 * Switches a list of objects on or off by how far the player is from this object. Start registers
 * the component with CameraVitualManager, whose LateUpdate then calls UpdateDistanceShow each
 * frame while it has a living player.
 */
using System.Numerics;
using Runbound.Engine.Core;

/// <summary>A decoration group shown only while the player is between its two distances (both inclusive).</summary>
public sealed class CameraDistanceShow : Behaviour
{
    [SerializeField] private float _minDistance;
    [SerializeField] private float _distance = 30f;
    [SerializeField] private List<GameObject> _listShowObjects = new();

    public List<GameObject> ListShowObjects => _listShowObjects;
    public float MinDistance { get => _minDistance; set => _minDistance = value; }
    public float Distance { get => _distance; set => _distance = value; }

    protected override void Start() => CameraVitualManager.Instance.Register(this);

    public void UpdateDistanceShow(Transform player)
    {
        var d = Vector3.Distance(Transform.Position, player.Position);
        if (_minDistance <= d && d <= _distance) Show();
        else Hide();
    }

    public void Show()
    {
        for (var i = 0; i < _listShowObjects.Count; i++)
            if (_listShowObjects[i].IsAlive()) _listShowObjects[i].SetActive(true);
    }

    public void Hide()
    {
        for (var i = 0; i < _listShowObjects.Count; i++)
            if (_listShowObjects[i].IsAlive()) _listShowObjects[i].SetActive(false);
    }
}
