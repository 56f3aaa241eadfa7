using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Routines;
using Runbound.Engine.Tweening;
using Test;

/// <summary>
/// A step that vanishes under the player: the player's hit box touching it fades it out and lets the player fall
/// through, then it fades back and is solid again. With the defaults it is gone after 0.8 s, fades back from 2 s
/// and is solid at 2.8 s. Touches during a cycle are ignored.
/// </summary>
public sealed class StairTransparent : Behaviour, IPlayerTriggerEnter
{
    [SerializeField] private float _duration = 0.8f;
    [SerializeField] private float _delay = 2f;
    private MeshRenderer? _mesh;
    private BoxCollider? _boxCollison;
    private bool _isTransparent;
    private Material? _material;
    private Action? _hide;
    private Action? _show;

    public bool IsTransparent => _isTransparent;

    protected override void Awake()
    {
        _mesh = GetComponent<MeshRenderer>();
        _boxCollison = GetComponent<BoxCollider>();
        if (_mesh != null)
        {
            // Its own copy, drawn blended, so fading it touches no other step.
            _material = _mesh.Material;
            _material.Transparent = true;
        }
        _hide = () => SetSolid(false);
        _show = () =>
        {
            SetSolid(true);
            _isTransparent = false;
        };
    }

    protected override void OnEnable()
    {
        Tween.Kill(this);
        SetAlpha(1f);
        SetSolid(true);
        _isTransparent = false;
    }

    protected override void OnDisable() => Tween.Kill(this);

    public void OnPlayerEnter(PlayerController player)
    {
        if (_isTransparent) return;
        _isTransparent = true;
        Fade(0f, _hide);
        StartCoroutine(Return());
    }

    private IEnumerator Return()
    {
        yield return new WaitForSeconds(_delay);
        Fade(1f, _show);
    }

    private void Fade(float alpha, Action? done)
    {
        if (_material == null)
        {
            done?.Invoke();
            return;
        }
        var material = _material;
        Tween.ToAlpha(() => material.Color, c => material.Color = c, alpha, _duration).SetId(this).OnComplete(done);
    }

    private void SetAlpha(float alpha)
    {
        if (_material != null) _material.Color = _material.Color.WithAlpha(alpha);
    }

    private void SetSolid(bool value)
    {
        if (_boxCollison != null) _boxCollison.Enabled = value;
    }
}
