using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Destruction;

/// <summary>A piece of an exploded object: flies, tumbles, bounces on the ground, fades out and is removed.</summary>
public sealed class ExplodedPiece : Behaviour
{
    public const float Gravity = 20f;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 velocity;

    /// <summary>Tumble axis and degrees per second.</summary>
    public Vector3 spinAxis = Vector3.UnitX;
    public float spinSpeed;

    /// <summary>Seconds until the piece is gone; it fades over the last <see cref="fadeTime"/>.</summary>
    public float lifetime = 2.5f, fadeTime = 1f;

    /// <summary>Height of the piece's centre when it rests on the ground.</summary>
    public float groundHeight;

    public float age;

    private MeshRenderer? _renderer;
    private float _alpha = 1f;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null) _alpha = _renderer.material.Color.A;
        Destroy(gameObject, lifetime);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        age += dt;
        velocity.Y -= Gravity * dt;
        Vector3 p = transform.position + velocity * dt;
        if (p.Y < groundHeight && velocity.Y < 0f)
        {
            p.Y = groundHeight;
            velocity = new Vector3(velocity.X * 0.55f, -velocity.Y * 0.3f, velocity.Z * 0.55f);
            spinSpeed *= 0.5f;
        }
        transform.position = p;
        if (spinSpeed > 0f) transform.Rotate(spinAxis, spinSpeed * dt, Space.World);

        if (_renderer != null && fadeTime > 0f)
        {
            float k = Math.Clamp((lifetime - age) / fadeTime, 0f, 1f);
            Material m = _renderer.material;
            m.Color = m.Color with { A = _alpha * k };
        }
    }
}
