using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A button that gives under the finger: while pressed it eases toward <see cref="zoomInScale"/> times its own
/// scale (or its inverse with <see cref="scaleType"/>), and back once released; each frame it covers the
/// fraction <see cref="zoomSpeed"/> of the remaining way.
/// </summary>
public sealed class ButtonScale : Behaviour
{
    public float zoomInScale = 0.9f;
    public float zoomSpeed = 0.5f;
    public bool scaleType;
    private Vector3 _scale = Vector3.One;
    private Selectable? _button;

    protected override void Awake()
    {
        _scale = Transform.LocalScale;
        _button = GetComponent<Selectable>();
    }

    protected override void LateUpdate()
    {
        var pressed = _button != null && _button.IsPressed && _button.IsInteractable();
        var factor = scaleType ? 1f / zoomInScale : zoomInScale;
        var goal = pressed ? _scale * factor : _scale;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, goal, Mathf.Clamp01(zoomSpeed));
    }
}
