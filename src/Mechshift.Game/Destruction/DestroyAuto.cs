using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Destruction;

/// <summary>Removes its object once <see cref="GameEnd"/> is set in a Challenge level.</summary>
public sealed class DestroyAuto : Behaviour
{
    /// <summary>The level has ended (set from outside; nothing in the level sets it by itself).</summary>
    public static bool GameEnd { get => PerWorldGameEnd.Value; set => PerWorldGameEnd.Value = value; }
    private static readonly PerWorld<bool> PerWorldGameEnd = new(default(bool));

    protected override void Update()
    {
        if (GameEnd && Prefs.GetInt(PrefKeys.Mode) == GameMode.Challenge) Destroy(gameObject);
    }
}
