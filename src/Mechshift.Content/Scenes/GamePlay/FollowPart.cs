using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Keeps an effect on a part of a posed robot (a foot, the torso), which its clips move on their own.</summary>
[ExecutionOrder(150)]
public sealed class FollowPart : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    /// <summary>Points the effect's forward down the part's own down direction (jet flames).</summary>
    public bool pointDown;

    /// <summary>Takes the part's rotation as well.</summary>
    public bool turnWith;

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (target == null) return;
        transform.position = target.position + Vector3.Transform(offset, target.rotation);
        if (pointDown) transform.rotation = MathUtil.LookRotation(-target.up, target.forward);
        else if (turnWith) transform.rotation = target.rotation;
    }
}
