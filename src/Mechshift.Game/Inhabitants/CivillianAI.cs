using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Game.Traffic;

namespace Mechshift.Game.Inhabitants;

/// <summary>
/// A pedestrian of the city traffic: when the player comes close it stops and waves, yells, rages or cries (with a voice
/// line), and walks on slowly once the player has gone. One that walks into the water is gone from the street.
/// </summary>
public sealed class CivillianAI : Behaviour
{
    public static readonly IReadOnlyList<string> Reactions = ["Waving", "Yelling", "Angry", "Crying"];
    public const float WalkOnSpeed = 0.6f;

    public Animator? AnimationController;
    public bool Female;
    public AudioSource? audioSource;
    public AudioClip[] CivillianMaleClips = [];
    public AudioClip[] CivillianFemaleClips = [];

    private NavMeshAgent? _agent;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        AnimationController ??= GetComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag("Player"))
        {
            AnimationController?.SetTrigger(Reactions[World.Random.Range(0, Reactions.Count)]);
            AudioClip[] clips = Female ? CivillianFemaleClips : CivillianMaleClips;
            if (clips.Length > 0) audioSource?.PlayOneShot(clips[World.Random.Range(0, clips.Length)]);
            if (_agent != null) _agent.speed = 0f;
        }
        else if (o.CompareTag("Water"))
        {
            if (TrafficSystem.instance is { } traffic && traffic != null) traffic.currentPedestrians--;
            Destroy(gameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        foreach (string r in Reactions) AnimationController?.ResetTrigger(r);
        AnimationController?.SetTrigger("walk");
        if (_agent != null) _agent.speed = WalkOnSpeed;
    }
}
