using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Works a construction crane's load: it hangs at <see cref="top"/>, is let go every <see cref="cycle"/> seconds and falls
/// free (a crushing hazard rides on it), lies <see cref="restTime"/> seconds where it landed, then is hoisted back.
/// </summary>
public sealed class DropHoist : Behaviour
{
    public Rigidbody? load;

    /// <summary>Where the load hangs, world space.</summary>
    public Vector3 top;

    /// <summary>Seconds between two drops, and seconds the load lies on the ground before it goes back up.</summary>
    public float cycle = 9f, restTime = 3f, firstDrop = 4f;

    /// <summary>Metres per second the load is hoisted.</summary>
    public float hoistSpeed = 6f;

    private float _clock;
    private bool _falling;
    private Quaternion _hangRotation = Quaternion.Identity;

    protected override void Start()
    {
        _clock = cycle - firstDrop;
        Hang();
    }

    protected override void FixedUpdate()
    {
        if (load == null) return;
        _clock += Time.DeltaTime;
        if (!_falling && _clock >= cycle)
        {
            _clock = 0f;
            _falling = true;
            load.isKinematic = false;
            load.WakeUp();
        }
        else if (_falling && _clock >= restTime + 1.5f)
        {
            _falling = false;
            load.isKinematic = true;
            load.rotation = _hangRotation;
        }
        else if (!_falling)
        {
            Vector3 p = load.position;
            load.MovePosition(p + MathUtil.ClampMagnitude(top - p, hoistSpeed * Time.DeltaTime));
        }
    }

    private void Hang()
    {
        if (load == null) return;
        load.isKinematic = true;
        load.position = top;
        _hangRotation = load.rotation;
    }
}
