using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Combat;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Sends a cat off now and then from near the player, so one darts across the street every so often.</summary>
public sealed class CatReleaser : Behaviour
{
    public Template? cat;
    public float firstDelay = 6f, minGap = 14f, maxGap = 24f;

    protected override void Start() => Invoke(nameof(Release), firstDelay);

    public void Release()
    {
        Invoke(nameof(Release), World.Random.Range(minGap, maxGap));
        if (cat is null || GameManager.Live is not { } gm || gm.gameOver || gm.activePlayer is not { } p || p == null) return;
        Transform body = p.transform.childCount > 0 ? p.transform.GetChild(0) : p.transform;
        if (Navigation.Of(World).Grid is not { } grid) return;
        float a = World.Random.Range(0f, MathF.Tau);
        Vector3 at = body.position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * World.Random.Range(8f, 14f);
        if (!grid.NearestWalkable(at, out int x, out int z, 3)) return;
        Vector3 ground = grid.CenterOf(x, z);
        ObjectPool.Of(World).Spawn(cat, ground, MathUtil.Euler(0, a * MathUtil.Rad2Deg, 0));   // a cat that ran off is sent again
    }
}
