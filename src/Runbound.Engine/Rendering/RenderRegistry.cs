using Runbound.Engine.Core;

namespace Runbound.Engine.Rendering;

/// <summary>
/// The world's drawable things: enabled renderers, cameras, lights and 3D labels register themselves here when
/// enabled and leave when disabled or destroyed, so a frame is drawn without walking the scene. Also holds the
/// world's <see cref="RenderEnvironment"/>.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly SlotList<MeshRenderer> _renderers = new(static r => r.RegistrySlot, static (r, s) => r.RegistrySlot = s);
    private readonly SlotList<Camera> _cameras = new(static c => c.RegistrySlot, static (c, s) => c.RegistrySlot = s);
    private readonly SlotList<Light> _lights = new(static l => l.RegistrySlot, static (l, s) => l.RegistrySlot = s);
    private readonly SlotList<TextLabel3D> _labels = new(static l => l.RegistrySlot, static (l, s) => l.RegistrySlot = s);
    private readonly List<Camera> _sortedCameras = new();
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public int Order => SystemOrder.Rendering;

    /// <summary>The registry of the current world, or empty when none runs (never creates one).</summary>
    public static RenderRegistry? Current => World.Current?.GetSystem<RenderRegistry>();

    /// <summary>The registry of the current world, created on first use.</summary>
    public static RenderRegistry ForCurrentWorld() =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).GetOrAddSystem<RenderRegistry>();

    public RenderEnvironment Environment { get; } = new();

    public int RendererCount => _renderers.Count;

    public MeshRenderer GetRenderer(int index) => _renderers[index];

    public int CameraCount => _cameras.Count;

    public Camera GetCamera(int index) => _cameras[index];

    public int LightCount => _lights.Count;

    public Light GetLight(int index) => _lights[index];

    public int LabelCount => _labels.Count;

    public TextLabel3D GetLabel(int index) => _labels[index];

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.GameObject.Tag != Camera.MainCameraTag || !c.IsActiveAndEnabled) continue;
                // Several tagged cameras: the one that was enabled first keeps the role.
                if (best == null || c.InstanceId < best.InstanceId) best = c;
            }
            return best;
        }
    }

    /// <summary>The light used as the sun: the environment's choice if it is enabled, else the first enabled light.</summary>
    public Light? Sun
    {
        get
        {
            var chosen = Environment.Sun;
            if (chosen != null && !chosen.IsDestroyed && chosen.IsActiveAndEnabled) return chosen;
            return _lights.Count > 0 ? _lights[0] : null;
        }
    }

    /// <summary>The enabled cameras in drawing order (ascending depth). The list is reused: copy it to keep it.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        _sortedCameras.Clear();
        for (var i = 0; i < _cameras.Count; i++) _sortedCameras.Add(_cameras[i]);
        // Insertion sort: a handful of cameras, stable and allocation-free.
        for (var i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            var j = i - 1;
            while (j >= 0 && _byDepth(_sortedCameras[j], c) > 0)
            {
                _sortedCameras[j + 1] = _sortedCameras[j];
                j--;
            }
            _sortedCameras[j + 1] = c;
        }
        return _sortedCameras;
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(TextLabel3D l) => _labels.Add(l);
    internal void Remove(TextLabel3D l) => _labels.Remove(l);
}
