using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Keeps the object facing the player, finding the player by its tag again whenever it is gone.</summary>
public sealed class lookPlayer : Behaviour
{
    public GameObject? Player;

    protected override void OnEnable() => FindPlayer();

    protected override void Update()
    {
        if (Player == null) { FindPlayer(); return; }
        transform.LookAt(Player.transform);
    }

    private void FindPlayer() => Player = World.FindWithTag("Player");
}
