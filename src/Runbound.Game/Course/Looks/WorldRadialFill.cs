using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>
/// A flat ring in the world that fills clockwise from the top, like a radial image fill: the progress ring of a
/// course station's panel. The ring lies in the object's XY plane, its face toward −Z (a panel turned by
/// <see cref="UILookAt"/> shows it to the camera), and is drawn by the <see cref="MeshRenderer"/> on the same object
/// with a mesh of its own. A change of <see cref="FillAmount"/> only rewrites the mesh's index list (the segments
/// past the fill become empty triangles), so filling allocates nothing.
/// </summary>
public sealed class WorldRadialFill : Behaviour
{
    /// <summary>Segments in a full turn: enough that the filling edge steps by 7.5°.</summary>
    public const int DefaultSegments = 48;

    [SerializeField] internal int _segments = DefaultSegments;
    [SerializeField] internal float _innerRadius = 0.36f;
    [SerializeField] internal float _outerRadius = 0.46f;
    [SerializeField] private float _fillAmount;
    private Mesh? _mesh;
    private int _shownSegments = -1;

    /// <summary>Share of the ring shown, 0 (empty) to 1 (full).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    /// <summary>Segments drawn now (the fill rounded to whole segments).</summary>
    public int ShownSegments => _shownSegments < 0 ? SegmentsFor(_fillAmount) : _shownSegments;

    public int Segments => _segments;

    protected override void Awake()
    {
        _segments = Math.Max(3, _segments);
        _mesh = BuildRing(Name, _segments, _innerRadius, _outerRadius);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        Apply();
    }

    private int SegmentsFor(float fill) => (int)MathF.Round(fill * _segments);

    private void Apply()
    {
        var mesh = _mesh;
        if (mesh == null) return;
        var shown = SegmentsFor(_fillAmount);
        if (shown == _shownSegments) return;
        _shownSegments = shown;
        var indices = mesh.Indices;
        for (var s = 0; s < _segments; s++)
        {
            var i = s * 6;
            if (s < shown)
            {
                var v = s * 4;
                indices[i] = v;
                indices[i + 1] = v + 1;
                indices[i + 2] = v + 2;
                indices[i + 3] = v;
                indices[i + 4] = v + 2;
                indices[i + 5] = v + 3;
            }
            else
            {
                for (var k = 0; k < 6; k++) indices[i + k] = 0;
            }
        }
        mesh.MarkChanged();
    }

    /// <summary>
    /// A ring of <paramref name="segments"/> quads, each with its own four corners (inner and outer edge at its two
    /// angles), clockwise from the top as seen from −Z, all facing −Z.
    /// </summary>
    private static Mesh BuildRing(string name, int segments, float inner, float outer)
    {
        var positions = new Vector3[segments * 4];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new int[segments * 6];
        var step = MathF.Tau / segments;
        for (var s = 0; s < segments; s++)
        {
            var a0 = s * step;
            var a1 = (s + 1) * step;
            var d0 = new Vector3(MathF.Sin(a0), MathF.Cos(a0), 0f);
            var d1 = new Vector3(MathF.Sin(a1), MathF.Cos(a1), 0f);
            var v = s * 4;
            positions[v] = d0 * inner;
            positions[v + 1] = d0 * outer;
            positions[v + 2] = d1 * outer;
            positions[v + 3] = d1 * inner;
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = -Vector3.UnitZ;
                uvs[v + k] = new Vector2(s / (float)segments, k is 1 or 2 ? 1f : 0f);
            }
        }
        return new Mesh(name + " ring", positions, normals, uvs, indices);
    }
}
