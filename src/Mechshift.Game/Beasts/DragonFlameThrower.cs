using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Beasts;

/// <summary>A flame with a roar, switched on and off (the store's showcase dragon).</summary>
public sealed class DragonFlameThrower : Behaviour
{
    public GameObject? particle;
    public AudioSource? dragonRoarSound;

    public void EnableFlame()
    {
        particle?.SetActive(true);
        dragonRoarSound?.Play();
    }

    public void DisableFlame()
    {
        particle?.SetActive(false);
        dragonRoarSound?.Stop();
    }
}
