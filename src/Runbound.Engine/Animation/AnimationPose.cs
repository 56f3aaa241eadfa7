using System.Numerics;

namespace Runbound.Engine.Animation;

/// <summary>
/// Local rotations and positions of a set of named bones. An animator builds the bone name → index map once from
/// the transforms under its object; clips write into poses by bone name or index, and two poses blend into a third
/// for cross-fades. Each bone remembers whether a clip wrote it, so bones no clip moves are left to game code.
/// </summary>
public sealed class AnimationPose
{
    private readonly Dictionary<string, int> _indexByName;
    private readonly string[] _names;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _positions;
    private readonly bool[] _rotationWritten;
    private readonly bool[] _positionWritten;

    /// <summary>A pose over the given bones (the first of two equal names wins); every bone starts at identity.</summary>
    public AnimationPose(IReadOnlyList<string> boneNames)
    {
        ArgumentNullException.ThrowIfNull(boneNames);
        _indexByName = new Dictionary<string, int>(boneNames.Count, StringComparer.Ordinal);
        _names = new string[boneNames.Count];
        for (var i = 0; i < boneNames.Count; i++)
        {
            _names[i] = boneNames[i] ?? "";
            _indexByName.TryAdd(_names[i], i);
        }
        _rotations = new Quaternion[_names.Length];
        _positions = new Vector3[_names.Length];
        _rotationWritten = new bool[_names.Length];
        _positionWritten = new bool[_names.Length];
        Array.Fill(_rotations, Quaternion.Identity);
    }

    /// <summary>A second pose over the same bones, sharing the name map.</summary>
    public AnimationPose(AnimationPose layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _indexByName = layout._indexByName;
        _names = layout._names;
        _rotations = new Quaternion[_names.Length];
        _positions = new Vector3[_names.Length];
        _rotationWritten = new bool[_names.Length];
        _positionWritten = new bool[_names.Length];
        Array.Fill(_rotations, Quaternion.Identity);
    }

    public int BoneCount => _names.Length;

    public string GetBoneName(int index) => _names[index];

    /// <summary>Index of the bone, or -1 when this pose has no bone of that name.</summary>
    public int IndexOf(string boneName) =>
        boneName != null && _indexByName.TryGetValue(boneName, out var i) ? i : -1;

    public bool SharesLayoutWith(AnimationPose other) => ReferenceEquals(_names, other._names);

    public Quaternion GetLocalRotation(int index) => _rotations[index];

    public Vector3 GetLocalPosition(int index) => _positions[index];

    public bool IsRotationWritten(int index) => _rotationWritten[index];

    public bool IsPositionWritten(int index) => _positionWritten[index];

    public void SetLocalRotation(int index, Quaternion rotation)
    {
        _rotations[index] = rotation;
        _rotationWritten[index] = true;
    }

    public void SetLocalPosition(int index, Vector3 position)
    {
        _positions[index] = position;
        _positionWritten[index] = true;
    }

    /// <summary>Writes the bone's rotation; a bone this pose does not have is ignored.</summary>
    public bool SetLocalRotation(string boneName, Quaternion rotation)
    {
        var i = IndexOf(boneName);
        if (i < 0) return false;
        SetLocalRotation(i, rotation);
        return true;
    }

    public bool SetLocalPosition(string boneName, Vector3 position)
    {
        var i = IndexOf(boneName);
        if (i < 0) return false;
        SetLocalPosition(i, position);
        return true;
    }

    /// <summary>Copies values and written flags from a pose over the same bones.</summary>
    public void CopyFrom(AnimationPose source)
    {
        CheckLayout(source);
        Array.Copy(source._rotations, _rotations, _rotations.Length);
        Array.Copy(source._positions, _positions, _positions.Length);
        Array.Copy(source._rotationWritten, _rotationWritten, _rotationWritten.Length);
        Array.Copy(source._positionWritten, _positionWritten, _positionWritten.Length);
    }

    /// <summary>Takes the values of <paramref name="rest"/> and marks every bone as not written.</summary>
    public void ResetTo(AnimationPose rest)
    {
        CheckLayout(rest);
        Array.Copy(rest._rotations, _rotations, _rotations.Length);
        Array.Copy(rest._positions, _positions, _positions.Length);
        Array.Clear(_rotationWritten);
        Array.Clear(_positionWritten);
    }

    /// <summary>
    /// <paramref name="result"/> = <paramref name="from"/> faded toward <paramref name="to"/> by
    /// <paramref name="weight"/> (0 = from, 1 = to); a bone counts as written when either side wrote it.
    /// <paramref name="result"/> may be one of the inputs.
    /// </summary>
    public static void Blend(AnimationPose from, AnimationPose to, float weight, AnimationPose result)
    {
        from.CheckLayout(to);
        from.CheckLayout(result);
        var w = weight < 0f ? 0f : weight > 1f ? 1f : weight;
        var n = from._names.Length;
        for (var i = 0; i < n; i++)
        {
            result._rotations[i] = Slerp(from._rotations[i], to._rotations[i], w);
            result._positions[i] = Vector3.Lerp(from._positions[i], to._positions[i], w);
            result._rotationWritten[i] = from._rotationWritten[i] || to._rotationWritten[i];
            result._positionWritten[i] = from._positionWritten[i] || to._positionWritten[i];
        }
    }

    /// <summary>
    /// Lays the written bones of <paramref name="overlay"/> over this pose with <paramref name="weight"/>;
    /// other bones are unchanged.
    /// </summary>
    public void Overlay(AnimationPose overlay, float weight)
    {
        CheckLayout(overlay);
        var w = weight < 0f ? 0f : weight > 1f ? 1f : weight;
        if (w <= 0f) return;
        for (var i = 0; i < _names.Length; i++)
        {
            if (overlay._rotationWritten[i])
            {
                _rotations[i] = Slerp(_rotations[i], overlay._rotations[i], w);
                _rotationWritten[i] = true;
            }
            if (overlay._positionWritten[i])
            {
                _positions[i] = Vector3.Lerp(_positions[i], overlay._positions[i], w);
                _positionWritten[i] = true;
            }
        }
    }

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    private void CheckLayout(AnimationPose other)
    {
        if (ReferenceEquals(_names, other._names)) return;
        var same = other._names.Length == _names.Length;
        for (var i = 0; same && i < _names.Length; i++) same = _names[i] == other._names[i];
        if (!same) throw new ArgumentException("The poses cover different bones.");
    }
}
