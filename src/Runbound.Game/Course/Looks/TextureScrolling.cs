using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>Scrolls the texture of its renderer's material with game time (conveyor belts, water, lava).</summary>
public sealed class TextureScrolling : Behaviour
{
    /// <summary>Texture offset per second of game time.</summary>
    [SerializeField] internal Vector2 _speedScroll = Vector2.Zero;
    [SerializeField] internal Vector2 _tilling = Vector2.One;
    private Vector2 _textureOffset;
    [SerializeField] private MeshRenderer? _meshRenderer;
    private Material? _material;

    public Vector2 TextureOffset => _textureOffset;

    protected override void Awake()
    {
        if (_meshRenderer == null) _meshRenderer = GetComponent<MeshRenderer>();
        if (_meshRenderer == null) return;
        _material = _meshRenderer.Material;
        _material.TextureScale = _tilling;
    }

    protected override void FixedUpdate()
    {
        _textureOffset = Time.GameTime * _speedScroll;
        if (_material != null) _material.TextureOffset = _textureOffset;
    }
}
