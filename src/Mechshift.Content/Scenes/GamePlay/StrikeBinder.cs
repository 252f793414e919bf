using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Keeps the STRIKE action on the robot in play: the acting robot is the active player's body, its spot 18 m ahead.</summary>
public sealed class StrikeBinder : Behaviour
{
    public doActionSc? action;
    public float ahead = 18f;

    /// <summary>Seconds the walking gait lets the signalling arm be.</summary>
    public float signalTime = 1.5f;

    private Behaviour? _heldGait;

    /// <summary>The gait poses the limbs every frame: it steps aside while the arm signals.</summary>
    public void HoldGait()
    {
        if (action?.Player?.GetComponent<RobotGait>() is not { enabled: true } gait) return;
        gait.enabled = false;
        _heldGait = gait;
        Invoke(nameof(ReleaseGait), signalTime);
    }

    public void ReleaseGait()
    {
        if (_heldGait != null) _heldGait.enabled = true;
        _heldGait = null;
    }

    protected override void Update()
    {
        if (action == null || GameManager.Live is not { } gm || gm.activePlayer == null) return;
        Transform root = gm.activePlayer.transform;
        Transform body = root.childCount > 0 ? root.GetChild(0) : root;
        action.Player = body.gameObject;
        // The spot stays put while the action plays (the robot turns and comes back).
        if (action.preEffect is { activeSelf: true }) return;
        if (action.fireSpawnPoint is { } spot)
        {
            Vector3 f = MathUtil.NormalizeSafe(body.forward with { Y = 0 });
            spot.SetPositionAndRotation(body.position + f * ahead, MathUtil.LookRotation(f));
        }
    }
}
