/*
 * Each enable restarts the clock and picks a base point, from the active player if there is one
 * and otherwise from its own position; Update then hops and turns around that point.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The victory model: appears where the player stood, facing the camera, and hops and spins.</summary>
public sealed class VictoryDance : Behaviour
{
    private Vector3 _base;
    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        if (GameManager.instance is { activePlayer: { } player })
        {
            Transform body = player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;
            _base = body.position;
        }
        else _base = transform.position;
        transform.position = _base;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        // Abs turns each half of the sine into a hop, 0.6 high and about 0.63 seconds long.
        transform.position = _base + new Vector3(0, MathF.Abs(MathF.Sin(_t * 5f)) * 0.6f, 0);
        transform.rotation = MathUtil.Euler(0, _t * 140f, 0);
    }
}
