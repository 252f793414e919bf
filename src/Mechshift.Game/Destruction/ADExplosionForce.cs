using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Destruction;

/// <summary>
/// A randomised explosion: half the time it shows its own <see cref="blast"/>, half the time it spawns one of
/// <see cref="blasts"/> at <see cref="pos"/>. It is gone 1.5 s after it starts.
/// </summary>
public sealed class ADExplosionForce : Behaviour
{
    public Template?[] blasts = [];
    public GameObject? blast;
    public Transform? pos;

    /// <summary>The branch taken: 1 the built-in blast, 0 a spawned one.</summary>
    public int id;

    protected override void Start()
    {
        id = World.Random.Range(0, 2);
        if (id == 1)
        {
            if (blast != null) blast.SetActive(true);
            else Log.Warning($"{name}: no built-in blast to show");
        }
        else if (blasts.Length > 0 && blasts[World.Random.Range(0, blasts.Length)] is { } chosen)
            Instantiate(chosen, (pos ?? transform).position, Quaternion.Identity);
        else Log.Warning($"{name}: no blast template to spawn");
        Invoke(nameof(Destroy), 1.5f);
    }

    /// <summary>Removes the explosion (also bound from animation events).</summary>
    public void Destroy() => Destroy(gameObject);
}
