using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;


namespace Mechshift.Game.Inhabitants;

// The walking side of a pedestrian: its path, the flight when it is hit, and its death (its damage intake is in
// CiviliansAI.Damage.cs).
public sealed partial class CiviliansAI
{
    public const float RunSpeed = 6f, WalkSpeed = 2f;

    /// <summary>Its children are the path nodes, in order; each node carries a trigger tagged "waypoint".</summary>
    public Transform? path;

    public int startingPoint;
    public Transform[] points = [];
    public int counter;
    public Transform? target;
    public bool isDead;
    public NavMeshAgent? agent;
    public Rigidbody? rb;
    public Animator? myAnim;

    protected override void Start()
    {
        Log.Line("civiliansai");
        agent ??= GetComponent<NavMeshAgent>();
        rb ??= GetComponent<Rigidbody>();
        myAnim ??= GetComponent<Animator>();
        GetPathChild();
        if (points.Length == 0)
        {
            Log.Warning($"civilian '{name}': no path nodes; it stands where it is");
            return;
        }
        if (startingPoint < 0 || startingPoint >= points.Length)
        {
            Log.Warning($"civilian '{name}': starting point {startingPoint} is outside 0..{points.Length - 1}; starting at 0");
            startingPoint = 0;
        }
        counter = startingPoint;
        target = points[counter];
        agent?.SetDestination(target.position);
    }

    /// <summary>Builds <see cref="points"/> from the children of <see cref="path"/>, in order.</summary>
    public void GetPathChild()
    {
        if (path is null) { points = []; return; }
        points = new Transform[path.childCount];
        for (int i = 0; i < points.Length; i++) points[i] = path.GetChild(i);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("waypoint") || points.Length == 0) return;
        counter++;
        if (counter >= points.Length) counter = 0;
        target = points[counter];
    }

    /// <summary>A hit while it still has health: it freezes in fright, then runs, then calms down.</summary>
    public void Run()
    {
        myAnim?.SetBool("isRun", true);
        if (agent != null) agent.isStopped = true;
        Invoke(nameof(IncreaseSpeed), 0.8f);
        Invoke(nameof(EndRun), 6f);
    }

    public void IncreaseSpeed()
    {
        if (agent == null) return;
        agent.isStopped = false;
        agent.speed = RunSpeed;
    }

    public void EndRun()
    {
        myAnim?.SetBool("isRun", false);
        if (agent != null) agent.speed = WalkSpeed;
    }

    /// <summary>Falls once and is gone 2.5 s later.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        if (agent != null) agent.isStopped = true;
        myAnim?.SetTrigger("Dead");
        Destroy(gameObject, 2.5f);
    }
}

/// <summary>
/// Walks a pedestrian to the path node its <see cref="CiviliansAI"/> names as its target: the pedestrian itself only
/// changes its target at each node, so this is what takes it round its path.
/// </summary>
public sealed class CivilianPathWalker : Behaviour
{
    private CiviliansAI? _civilian;
    private NavMeshAgent? _agent;
    private Transform? _heading;

    protected override void Start()
    {
        _civilian = GetComponent<CiviliansAI>();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void Update()
    {
        if (_civilian is null || _agent is null || _civilian.isDead || _civilian.target is not { } t || t == _heading) return;
        _heading = t;
        _agent.SetDestination(t.position);
    }
}
