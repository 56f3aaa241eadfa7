using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Test;

/// <summary>
/// The marker over the player's head (a small bright pin pointing down at the player), so the player picks themselves
/// out of a crowd of runners at a glance. It rides just over the head of the model the player wears now, over whatever
/// the head wears (a hat, ears, a party cone), following the head as it bobs and leans, and bobs gently itself on real
/// time; it belongs to the player, not to the model, so it stays through a change of skin. Close over the head it
/// reads as "this is you"; higher up, seen from the follow camera behind and above, it would read as a waypoint ahead.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    /// <summary>How far the marker bobs up and down round its place, metres.</summary>
    public float BobHeight = 0.025f;

    /// <summary>Seconds of one bob, up and down.</summary>
    public float BobSeconds = 1.4f;

    /// <summary>Metres between the top of what the head wears and the marker's tip (at the bottom of its bob).</summary>
    public float Clearance = 0.06f;

    /// <summary>Name of the bone of the player's model whose meshes (the head and what it wears) the marker rides over.</summary>
    [SerializeField] internal string _headBone = "Head";

    private readonly List<MeshRenderer> _wear = new();
    private PlayerController? _player;
    private ModelManager? _model;
    private Transform? _head;
    private Vector3 _rest;

    /// <summary>The bone the marker follows now, when the player has a model with one.</summary>
    public Transform? FollowedHead => _head;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _player = GameObject.GetComponentInParent<PlayerController>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var phase = Time.RealTime / MathF.Max(0.01f, BobSeconds) * (2f * MathF.PI);
        var bob = (MathF.Sin(phase) + 1f) * BobHeight;
        var head = FindHead();
        if (head == null || !TryWearTop(head, out var top))
        {
            Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
            return;
        }
        var at = head.Position;
        Transform.Position = new Vector3(at.X, top + Clearance + bob, at.Z);
    }

    /// <summary>The head bone of the player's current model (looked up again when the model changes).</summary>
    private Transform? FindHead()
    {
        var model = _player != null ? _player.Model : null;
        if (!ReferenceEquals(model, _model) || (_head != null && _head.IsDestroyed))
        {
            _model = model;
            _head = model != null && !model.IsDestroyed ? model.Transform.FindDeep(_headBone) : null;
        }
        return _head;
    }

    /// <summary>The highest point, in world height, of the meshes drawn on <paramref name="head"/> and what it wears.</summary>
    private bool TryWearTop(Transform head, out float top)
    {
        top = float.NegativeInfinity;
        // Walked every frame: the shop's items come and go on the head while the player runs.
        head.GameObject.GetComponentsInChildren(_wear);
        for (var i = 0; i < _wear.Count; i++)
        {
            var renderer = _wear[i];
            var mesh = renderer.Mesh;
            if (mesh == null || !renderer.IsDrawable) continue;
            top = MathF.Max(top, TopOf(mesh, renderer.WorldMatrix));
        }
        _wear.Clear();
        return float.IsFinite(top);
    }

    /// <summary>World height of the top of <paramref name="mesh"/>'s bounding box drawn at <paramref name="world"/>.</summary>
    private static float TopOf(Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform(mesh.BoundsCenter, world);
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        return centre.Y + MathF.Abs(world.M12) * extent.X + MathF.Abs(world.M22) * extent.Y + MathF.Abs(world.M32) * extent.Z;
    }
}
