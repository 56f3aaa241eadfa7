using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Test;

/// <summary>
/// The see-through runner that replays the best run of a map: the character model (made translucent by the level's
/// builder) follows a <see cref="GhostPath"/> from the moment the new run starts, at the run's own time
/// (<see cref="Follow"/>, from the run timer, so the two never drift apart), then on game time of its own once the
/// run has finished (<see cref="RunFree"/>), and stays at its last pose for <see cref="EndHoldSeconds"/> before it goes. It only shows while <see cref="Shown"/> is set (the run
/// timer sets it from the ghost option and the state of the run). Hiding it hides its renderers and leaves the
/// model running, so its animation is always the one asked for last. Near the player it fades out (<see cref="FadeAt"/>):
/// at the start of a run, and wherever the two run together, it would sit inside the runner and wash it out.
/// </summary>
public sealed class GhostRunner : Behaviour
{
    /// <summary>Seconds the ghost stays at the end of its path before it goes.</summary>
    public const float EndHoldSeconds = 2f;

    /// <summary>Metres from the player within which the ghost is not drawn at all.</summary>
    public const float FadeNearDistance = 0.8f;

    /// <summary>Metres beyond <see cref="FadeNearDistance"/> over which it fades in to its own opacity.</summary>
    public const float FadeRange = 1.4f;

    [SerializeField] private AnimState? _anim;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Material> _materials = new();
    private readonly List<float> _opacities = new();
    private Transform? _player;
    private float _fade = 1f;
    private GhostPath? _path;
    private float _time;
    private bool _playing;
    private bool _free;
    private bool _shown;
    private bool _visible = true;

    public AnimState? Anim { get => _anim; set => _anim = value; }

    /// <summary>Seconds of the path played so far.</summary>
    public float PlayTime => _time;

    public bool IsPlaying => _playing;

    /// <summary>Whether the ghost may be seen; it is seen while this is set and it is playing (or holding its last pose).</summary>
    public bool Shown
    {
        get => _shown;
        set
        {
            if (_shown == value) return;
            _shown = value;
            Refresh();
        }
    }

    /// <summary>Whether the model is on screen now.</summary>
    public bool Visible => _visible;

    /// <summary>Share of its own opacity the ghost is drawn with now (0 inside the player, 1 from a little away).</summary>
    public float Fade => _fade;

    /// <summary>The runner the ghost fades near (the level's player unless given).</summary>
    public Transform? Player { get => _player; set => _player = value; }

    /// <summary>
    /// The share of its opacity the ghost has at <paramref name="distance"/> metres from the player: none within
    /// <see cref="FadeNearDistance"/>, easing in to all of it over <see cref="FadeRange"/>.
    /// </summary>
    public static float FadeAt(float distance)
    {
        if (!(distance > FadeNearDistance)) return 0f;
        var t = MathF.Min(1f, (distance - FadeNearDistance) / FadeRange);
        return t * t * (3f - 2f * t);
    }

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(_renderers, true);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var material = _renderers[i].SharedMaterial;
            if (material == null || _materials.Contains(material)) continue;
            _materials.Add(material);
            _opacities.Add(material.Color.A);
        }
        Refresh();
    }

    /// <summary>Starts replaying <paramref name="path"/> from its beginning, following the run's time.</summary>
    public void Play(GhostPath path)
    {
        _path = path;
        _time = 0f;
        _free = false;
        _playing = path.Count > 0;
        Apply();
        Refresh();
    }

    /// <summary>Puts the ghost where the best run was <paramref name="time"/> seconds into it.</summary>
    public void Follow(float time)
    {
        if (!_playing || _free) return;
        Seek(time);
    }

    /// <summary>The run is over: the ghost goes on by itself to the end of its path.</summary>
    public void RunFree() => _free = true;

    /// <summary>Stops and goes back to the start (a new run is armed).</summary>
    public void Rewind()
    {
        _time = 0f;
        _playing = false;
        _free = false;
        Refresh();
    }

    protected override void Update()
    {
        if (_playing && _free) Seek(_time + Time.DeltaTime);
    }

    /// <summary>After the player's and the ghost's moves of the frame: the fade for where the two are now.</summary>
    protected override void LateUpdate()
    {
        if (!_shown || !_playing) return;
        if (_player == null || !_player.GameObject.IsAlive()) _player = PlayerController.Find()?.Transform;
        var fade = _player != null ? FadeAt(Vector3.Distance(_player.Position, Transform.Position)) : 1f;
        if (MathF.Abs(fade - _fade) < 0.004f && (fade > 0f) == (_fade > 0f)) return;
        _fade = fade;
        for (var i = 0; i < _materials.Count; i++) _materials[i].Color = _materials[i].Color with { A = _opacities[i] * fade };
        Refresh();
    }

    private void Seek(float time)
    {
        if (_path == null) return;
        _time = time;
        if (_time > _path.Duration + EndHoldSeconds)
        {
            _playing = false;
            Refresh();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (_path == null || _path.Count == 0) return;
        var pose = _path.PoseAt(_time);
        Transform.Position = pose.Position;
        Transform.Rotation = QuaternionUtil.Euler(0f, pose.Yaw, 0f);
        _anim?.SetState(pose.State);
    }

    private void Refresh()
    {
        var visible = _shown && _playing && _fade > 0f;
        if (visible == _visible) return;
        _visible = visible;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Visible = visible;
    }
}
