using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Holds the walking limb swing while a power clip poses the robot (it would pull the limbs off a flying or flipping
/// figure) and gives it back when every power layer is idle again. Runs before the swing each frame.
/// </summary>
[ExecutionOrder(-50)]
public sealed class PowerPoseGuard : Behaviour
{
    public Animator? anim;
    public Behaviour? gait;

    /// <summary>The power layers of the robot's animator.</summary>
    public int[] layers = [];

    private bool _holding;

    protected override void LateUpdate()
    {
        if (anim == null || gait == null) return;
        bool posing = false;
        foreach (int l in layers)
            if (anim.GetCurrentStateName(l) is { } s && s != "Idle" && anim.GetLayerWeight(l) > 0f) posing = true;
        if (posing && !_holding)
        {
            _holding = true;
            gait.enabled = false;
        }
        else if (!posing && _holding)
        {
            _holding = false;
            gait.enabled = true;
        }
    }
}
