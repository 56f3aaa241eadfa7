using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at the object's
/// <see cref="Transform.LocalToWorldMatrix"/>. Enabled renderers on active objects are registered with the
/// world's <see cref="RenderRegistry"/>, so drawing never walks the scene.
/// </summary>
public class MeshRenderer : Behaviour
{
    [SerializeField] private Mesh? _mesh;
    [SerializeField] private Material? _sharedMaterial;

    /// <summary>Accepted for compatibility with content that sets it; meshes cast no shadows (characters carry blob shadows).</summary>
    public bool CastShadows = true;

    /// <summary>Accepted for compatibility with content that sets it; meshes receive no shadows but the blob shadows laid on them.</summary>
    public bool ReceiveShadows = true;

    /// <summary>Hides the renderer without disabling it.</summary>
    public bool Visible = true;

    private Material? _ownMaterial;
    private uint _matrixVersion;
    private Matrix4x4 _matrix;
    private bool _matrixValid;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion;
    private uint _boundsVersion;
    private Vector3 _boundsCentre;
    private float _boundsRadius;

    internal int RegistrySlot = -1;

    /// <summary>The nearest <see cref="CameraFade"/> among the object's parents, found when the renderer is enabled.</summary>
    internal CameraFade? Fade;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies a shared material so that colour and fade changes touch
    /// this object only. Setting it assigns the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial != null && ReferenceEquals(_ownMaterial, _sharedMaterial)) return _ownMaterial;
            _ownMaterial = _sharedMaterial?.Clone() ?? new Material();
            _sharedMaterial = _ownMaterial;
            return _ownMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    /// <summary>Sets the mesh to a shared primitive shape.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type)
    {
        _mesh = Rendering.Mesh.GetPrimitive(type);
        return this;
    }

    /// <summary>Whether this renderer would be drawn now (enabled, active, visible, with a mesh and a material).</summary>
    public bool IsDrawable => Visible && _mesh != null && _sharedMaterial != null && IsActiveAndEnabled;

    /// <summary>The object-to-world matrix, recomputed only when the transform moved.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            var v = t.Version;
            if (!_matrixValid || v != _matrixVersion)
            {
                _matrix = t.LocalToWorldMatrix;
                _matrixVersion = v;
                _matrixValid = true;
            }
            return _matrix;
        }
    }

    /// <summary>
    /// The bounding sphere in world space (centre, radius) of <paramref name="mesh"/> drawn at <see cref="WorldMatrix"/>,
    /// worked out again only when the transform or the mesh changed (most of a map stands still).
    /// </summary>
    internal float GetWorldBounds(Mesh mesh, out Vector3 centre)
    {
        var world = WorldMatrix;
        if (!ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion || _matrixVersion != _boundsVersion)
        {
            _boundsCentre = Vector3.Transform(mesh.BoundsCenter, world);
            var scale = MathF.Sqrt(MathF.Max(
                MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            _boundsRadius = mesh.BoundingRadius * scale;
            _boundsMesh = mesh;
            _boundsMeshVersion = mesh.Version;
            _boundsVersion = _matrixVersion;
        }
        centre = _boundsCentre;
        return _boundsRadius;
    }

    protected override void OnEnable()
    {
        Fade = GameObject.GetComponentInParent<CameraFade>(true);
        GameObject.World?.GetOrAddSystem<RenderRegistry>().Add(this);
    }

    protected override void OnDisable()
    {
        GameObject.World?.GetSystem<RenderRegistry>()?.Remove(this);
    }
}
