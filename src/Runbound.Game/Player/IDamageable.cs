namespace Test;

/// <summary>Something that has health, takes damage and can die.</summary>
public interface IDamageable
{
    float CurrentHealth { get; set; }

    float MaxHealth { get; set; }

    /// <summary>Runs after damage was taken, with the damage.</summary>
    Action<float>? OnTakeDamage { get; set; }

    void TakeDamage(float damage);

    void Die();
}
