using RoboShift.Engine.Core;

namespace RoboShift.Kits.Health;

/// <summary>
/// Health of a character or vehicle: a current and a maximum value, a dead flag and notifications. Writing 0 or
/// below into <see cref="CurrentHealth"/> kills it (once); writing a positive value into a dead one brings it back.
/// A written value is kept as it is, also above the maximum (a reward may top it up past it); only
/// <see cref="Heal"/> stops at the maximum.
/// </summary>
public abstract class HealthController : Behaviour
{
    private float _currentHealth = 100f;
    private float _maxHealth = 100f;

    /// <summary>Raised after <see cref="TakeDamage"/> has lowered the health (also when that killed it).</summary>
    public event Action<HealthController>? Damaged;

    /// <summary>Raised once when the health reaches 0 or below.</summary>
    public event Action<HealthController>? Died;

    /// <summary>Raised when a positive value is written into a dead controller.</summary>
    public event Action<HealthController>? Revived;

    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(MaxHealth), value, "Maximum health must be a positive number.");
            _maxHealth = value;
        }
    }

    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(CurrentHealth), value, "Health must be a number.");
            _currentHealth = value;
            if (value <= 0f && !IsDead)
            {
                IsDead = true;
                OnDied();
                Died?.Invoke(this);
            }
            else if (value > 0f && IsDead)
            {
                IsDead = false;
                OnRevived();
                Revived?.Invoke(this);
            }
        }
    }

    public bool IsDead { get; private set; }

    /// <summary>Health as a share of the maximum, 0..1 (for health bars).</summary>
    public float HealthFraction => MathUtil.Clamp01(_currentHealth / _maxHealth);

    /// <summary>Lowers the health by <paramref name="amount"/>; a dead controller takes no more damage.</summary>
    public void TakeDamage(float amount)
    {
        if (IsDead || !float.IsFinite(amount) || amount <= 0f) return;
        CurrentHealth = _currentHealth - amount;
        Damaged?.Invoke(this);
    }

    /// <summary>Raises the health by <paramref name="amount"/>, up to the maximum; a dead controller is revived by it.</summary>
    public void Heal(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f) return;
        float target = MathF.Min(_maxHealth, _currentHealth + amount);
        if (target > _currentHealth) CurrentHealth = target;
    }

    /// <summary>Full health again.</summary>
    public void ResetHealth() => CurrentHealth = _maxHealth;

    /// <summary>For subclasses: the controller has just died (before the notification goes out).</summary>
    protected virtual void OnDied() { }

    /// <summary>For subclasses: the controller has just come back to life.</summary>
    protected virtual void OnRevived() { }
}
