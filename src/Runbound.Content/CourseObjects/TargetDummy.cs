using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Test;

namespace Runbound.Content.CourseObjects;

/// <summary>A practice target for the gallery's guns: it takes any number of hits and flashes white at each.</summary>
public sealed class TargetDummy : Behaviour, IDamageable
{
    /// <summary>Seconds the flash of a hit lasts.</summary>
    private const float FlashSeconds = 0.15f;

    private MeshRenderer? _look;
    private Color _color;
    private float _flash;

    public int Hits { get; private set; }

    public float CurrentHealth { get; set; } = 1f;
    public float MaxHealth { get; set; } = 1f;
    public Action<float>? OnTakeDamage { get; set; }

    protected override void Awake()
    {
        _look = GetComponentInChildren<MeshRenderer>();
        if (_look != null) _color = _look.Material.Color;
    }

    public void TakeDamage(float damage)
    {
        Hits++;
        OnTakeDamage?.Invoke(damage);
        _flash = FlashSeconds;
        if (_look != null) _look.Material.Color = Color.White;
    }

    public void Die()
    {
    }

    protected override void Update()
    {
        if (_flash <= 0f) return;
        _flash -= Time.DeltaTime;
        if (_flash <= 0f && _look != null) _look.Material.Color = _color;
    }
}
