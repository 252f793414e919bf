using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>An impact shell: no damage of its own, an impact effect on whatever it enters.</summary>
public sealed class bulletMove : Behaviour
{
    public int speed = 60;
    public Template? explosion;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.useGravity = false;
            rb.AddForce(transform.forward * speed * rb.mass, ForceMode.Impulse);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy") || other.CompareTag(GameObject.Untagged)) Destroy(gameObject);
        Kills.Spawn(World, explosion, other.transform.position, other.transform.rotation, 4f);
    }
}
