using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and recomputed
/// lazily; <see cref="Version"/> changes whenever the world pose may have changed, so systems that mirror the
/// pose (colliders, renderers) can poll it cheaply.
/// </summary>
public sealed class Transform : Component
{
    private static uint _versionCounter;

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _dirty = true;

    /// <summary>
    /// This transform and everything below it changed and nobody has read a version or a world pose of theirs since:
    /// a further change needs no new versions, no calls to watchers and no walk (no one could tell the difference).
    /// </summary>
    private bool _unseen;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private uint _version = Interlocked.Increment(ref _versionCounter);

    /// <summary>Who mirrors this transform's pose (the physics world's colliders), told on every change of <see cref="Version"/>.</summary>
    internal ITransformWatcher? Watcher;

    internal Transform()
    {
    }

    /// <summary>Changes (to a value never used before) whenever the world pose of this transform may have changed.</summary>
    public uint Version
    {
        get
        {
            if (_unseen) Seen();
            return _version;
        }
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent == null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>Scale in world space (product of the scales up the hierarchy; rotation-induced shear is ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(VectorUtil.Forward, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(VectorUtil.Right, Rotation);

    public Vector3 Up => Vector3.Transform(VectorUtil.Up, Rotation);

    /// <summary>Object-to-world matrix (row-vector convention of System.Numerics: scale, then rotate, then translate).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                   Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var p = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDivide(p.X, _worldScale.X), SafeDivide(p.Y, _worldScale.Y), SafeDivide(p.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="translation"/> in world space.</summary>
    public void Translate(Vector3 translation) => Position += translation;

    /// <summary>Rotates by Euler degrees about the object's own axes, or the world axes when <paramref name="world"/> is set.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, VectorUtil.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = QuaternionUtil.LookRotation(dir, up);
    }

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t._children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for an object of the given name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents the object. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local
    /// values are kept. The object moves to the parent's scene and its activation follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        var oldScene = go.Scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = parent;
        if (parent != null) parent._children.Add(this);

        var newScene = parent != null ? parent.GameObject.Scene : oldScene ?? go.World?.ActiveScene;
        if (parent == null) newScene?.AddRoot(go);
        if (newScene != oldScene) go.SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        go.RefreshActiveInHierarchy();
    }

    internal void SetParentForConstruction(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    internal void MarkDirty()
    {
        // A change after a version or a pose was read takes new versions for the whole subtree, even where the pose
        // was already stale: a poller may have looked at the version since the last change without reading the pose,
        // and must see this one. A subtree that changed and was not looked at since needs nothing more: its versions
        // are new to everyone, its watchers have been told and its poses are to be worked out anyway. So a bone
        // chain posed from its root down, or an object moved and turned, walks its subtree once, not at every set.
        if (_unseen) return;
        // Set first: a watcher that reads this pose (or one above) while told clears it again on the way up.
        _unseen = true;
        _dirty = true;
        _version = Interlocked.Increment(ref _versionCounter);
        Watcher?.OnTransformChanged(this);
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>A version or pose of this transform is read: it and the unseen transforms above it are seen again.</summary>
    private void Seen()
    {
        for (var t = this; t != null && t._unseen; t = t._parent) t._unseen = false;
    }

    private void Refresh()
    {
        if (_unseen) Seen();
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
