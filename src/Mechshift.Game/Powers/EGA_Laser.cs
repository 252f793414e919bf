using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Powers;

/// <summary>
/// A live laser beam: each frame it casts a ray along its forward, stretches its line from the emitter to what it hits
/// (or to its full length), puts the hit effect there, scales the line's textures with its length, and burns the enemy it
/// touches by 1 point per frame. Frozen once its emitter lets go of it.
/// </summary>
public sealed class EGA_Laser : Behaviour
{
    /// <summary>Damage per frame to the enemy the beam touches.</summary>
    public const int DamagePerFrame = 1;

    public GameObject? HitEffect;

    /// <summary>Metres the hit effect sits off the surface, along its normal.</summary>
    public float HitOffset;

    /// <summary>Beam range in metres.</summary>
    public float MaxLength = 60f;

    /// <summary>Texture repeats per metre of beam, for the main and the noise texture.</summary>
    public float MainTextureLength = 1f, NoiseTextureLength = 1f;

    public LineRenderer? Laser;

    /// <summary>Texture scales: x, y of the main texture, z, w of the noise texture.</summary>
    public Vector4 Length = new(1, 1, 1, 1);

    /// <summary>The line has been switched on once.</summary>
    public bool LaserSaver;

    /// <summary>Set when the beam fades out: no more updates.</summary>
    public bool UpdateSaver;

    public ParticleSystem[] Effects = [];
    public ParticleSystem[] Hit = [];

    /// <summary>What the beam touched this frame, or null.</summary>
    public GameObject? Touching { get; private set; }

    protected override void Start()
    {
        Laser = GetComponent<LineRenderer>();
        Effects = GetComponentsInChildren<ParticleSystem>(true);
        Hit = HitEffect != null ? HitEffect.GetComponentsInChildren<ParticleSystem>(true) : [];
    }

    protected override void Update()
    {
        if (Laser != null)
        {
            Laser.material.SetTextureScale("_MainTex", new Vector2(Length.X, Length.Y));
            Laser.material.SetTextureScale("_Noise", new Vector2(Length.Z, Length.W));
        }
        if (Laser == null || UpdateSaver) return;
        // A frozen game (pause, the end dialogs) must not go on burning: damage is counted in frames, which still run.
        if (Time.TimeScale <= 0f) return;

        Vector3 p = transform.position;
        Vector3 forward = transform.forward;
        Laser.positionCount = Math.Max(Laser.positionCount, 2);
        Laser.SetPosition(0, p);
        // Triggers (enemies' sight spheres, pick-up zones) do not stop light.
        if (Physics.Of(World).Raycast(p, forward, out RaycastHit hit, MaxLength, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            Laser.SetPosition(1, hit.point);
            if (HitEffect != null) HitEffect.transform.SetPositionAndRotation(hit.point + hit.normal * HitOffset, Quaternion.Identity);
            foreach (ParticleSystem e in Effects)
                if (e != null && !e.isPlaying) e.Play();
            Stretch(Vector3.Distance(p, hit.point));
            Touching = hit.gameObject;
            if (Touching is { } target) Burn(target);
        }
        else
        {
            Vector3 end = p + forward * MaxLength;
            Laser.SetPosition(1, end);
            if (HitEffect != null) HitEffect.transform.position = end;
            foreach (ParticleSystem h in Hit)
                if (h != null && h.isPlaying) h.Stop();
            Stretch(MaxLength);
            Touching = null;
        }

        if (!Laser.enabled && !LaserSaver)
        {
            LaserSaver = true;
            Laser.enabled = true;
        }
    }

    private void Stretch(float length)
    {
        Length.X = MainTextureLength * length;
        Length.Z = NoiseTextureLength * length;
    }

    /// <summary>1 point to an enemy robot ("Enemy") or a weapon-system target ("DragonEnemy"); anything else is only lit.</summary>
    private static void Burn(GameObject target)
    {
        if (DamageTargets.Find(target) is { } receiver && (target.tag, receiver.Kind) is ("Enemy", DamageKind.Robot) or ("DragonEnemy", DamageKind.Craft))
            receiver.TakeDamage(DamagePerFrame);
    }

    /// <summary>The beam fades: its line goes off, it stops updating and its effects stop.</summary>
    public void DisablePrepare()
    {
        if (Laser != null) Laser.enabled = false;
        UpdateSaver = true;
        foreach (ParticleSystem e in Effects)
            if (e != null && e.isPlaying) e.Stop();
        Touching = null;
    }
}
