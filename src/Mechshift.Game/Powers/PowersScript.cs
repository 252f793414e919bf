using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Powers;

/// <summary>The stomp and laser powers: each switches on its power object (0 the stomp, 1 the laser emitter).</summary>
public sealed class PowersScript : Behaviour
{
    public Animator? anim;

    /// <summary>0 the stomp power object, 1 the laser power object.</summary>
    public GameObject?[] powers = new GameObject?[2];

    /// <summary>Seconds between the stomp animation's start and the stomp power object's activation.</summary>
    public float dealyInPower = 1f;

    private readonly HashSet<int> _reported = [];

    private void Activate(int index)
    {
        if ((uint)index < (uint)powers.Length && powers[index] is { } o && o != null) o.SetActive(true);
        else if (_reported.Add(index)) Log.Warning($"robot powers: '{name}' has no power object {index}");
    }

    public void StompPower()
    {
        anim?.SetBool("Stomp", true);
        Invoke(nameof(stompPowerActive), dealyInPower);
    }

    public void stompPowerActive() => Activate(0);

    public void Laser() => Activate(1);

    public void FlyingPowerPower() => anim?.SetBool("FlyingPower", true);
}
