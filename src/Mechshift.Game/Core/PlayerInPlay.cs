using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>
/// What the player controls now and whether the fight is over: the one place enemies, cameras, traffic and the forms
/// read and change it. It sits on the level manager's object; features reach it through <see cref="Of"/>.
/// </summary>
public sealed class PlayerInPlay : Behaviour
{
    /// <summary>What the player controls now; enemies aim at it.</summary>
    public GameObject? Active;

    /// <summary>The level was lost (until a revive) or the fight otherwise ended: enemies hold their fire.</summary>
    public bool GameOver;

    /// <summary>Wrecks the player's forms left in this fall; the revived form takes their place.</summary>
    public readonly List<GameObject> Wrecks = [];

    /// <summary>The player in play in <paramref name="world"/>, or null when no level is in play.</summary>
    public static PlayerInPlay? Of(World world) => InPlay<PlayerInPlay>.Of(world);

    protected override void Awake() => InPlay<PlayerInPlay>.Set(World, this);

    /// <summary>What the player controls now, when it is still there.</summary>
    public static GameObject? ActiveIn(World world) => Of(world)?.Active is { } a && a != null ? a : null;

    /// <summary>A player form left <paramref name="wreck"/> where it fell.</summary>
    public void NoteWreck(GameObject wreck) => Wrecks.Add(wreck);

    /// <summary>The same for the level in play in <paramref name="world"/>, if any (the wreck is made either way).</summary>
    public static void NoteWreckIn(World world, GameObject wreck) => Of(world)?.NoteWreck(wreck);
}
