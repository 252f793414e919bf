using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// The player's health: every hit on the player lands here, the bar and the red warning show it, and the first time it
/// reaches 0 <see cref="Died"/> is raised, once until the revive. It sits on the level manager's object, which turns the
/// death into the losing end.
/// </summary>
public sealed class PlayerHealth : Behaviour, IDamageReceiver
{
    public float playerHealth;
    public Slider? HealthSlider;
    public Image? warning;

    /// <summary>True until the death is told; a revive sets it again.</summary>
    public bool deadOnce = true;

    /// <summary>The first time the health reaches 0.</summary>
    public event Action? Died;

    /// <summary>The player's health in play in <paramref name="world"/>, or null when no level is in play.</summary>
    public static PlayerHealth? Of(World world) => InPlay<PlayerHealth>.Of(world);

    protected override void Awake() => InPlay<PlayerHealth>.Set(World, this);

    public DamageKind Kind => DamageKind.Player;

    public void TakeDamage(float damage) => Reduce(damage);

    /// <summary>Lowers the health and shows the warning for 2 s; at 0 or below the death is told, once.</summary>
    public void Reduce(float damage)
    {
        Invoke(nameof(StopWarning), 2f);
        playerHealth -= damage;
        warning?.gameObject.SetActive(true);
        if (HealthSlider != null) HealthSlider.value = playerHealth;
        if (playerHealth > 0f || !deadOnce) return;
        deadOnce = false;
        Died?.Invoke();
    }

    public void StopWarning() => warning?.gameObject.SetActive(false);

    /// <summary>Sets the health and the bar's top (and its value when <paramref name="setValue"/>).</summary>
    public void Set(float health, bool setValue)
    {
        playerHealth = health;
        if (HealthSlider == null) return;
        HealthSlider.maxValue = health;
        if (setValue) HealthSlider.value = health;
    }

    /// <summary>The revive: at least <paramref name="health"/>, and the next death counts again.</summary>
    public void Revive(float health)
    {
        // A player whom the clock stopped, unhurt, keeps the health they had.
        playerHealth = MathF.Max(playerHealth, health);
        if (HealthSlider != null) HealthSlider.value = playerHealth;
        deadOnce = true;
    }
}
