using System.Numerics;
using Runbound.Engine.Core;

/// <summary>
/// The marker over the player's head (a small bright arrow pointing down at the player), so the player picks
/// themselves out of a crowd of runners at a glance. It hovers, bobbing gently on real time, at its laid-out place
/// above the player; it belongs to the player, not to the model, so it stays through a change of skin.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    /// <summary>How far the marker bobs up and down round its place, metres.</summary>
    public float BobHeight = 0.05f;

    /// <summary>Seconds of one bob, up and down.</summary>
    public float BobSeconds = 1.4f;

    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        var phase = Time.RealTime / MathF.Max(0.01f, BobSeconds) * (2f * MathF.PI);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(phase) * BobHeight, 0f);
    }
}
