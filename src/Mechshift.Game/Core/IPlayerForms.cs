using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>
/// What a feature below the level needs to know of the player's forms; the level in play answers (see
/// <see cref="InPlay{T}"/>), so beasts, enemies, inhabitants and the statistics do not reach the level itself.
/// </summary>
public interface IPlayerForms
{
    /// <summary>A change of form is under way.</summary>
    bool Changing { get; }

    /// <summary>The selected robot's object (null, with a log line, when the scene has none).</summary>
    GameObject? Robot { get; }

    /// <summary>Where enemies aim at the form whose body is named <paramref name="body"/>; null for a body of its own.</summary>
    Transform? AimPointOf(string body);

    /// <summary>The name of the form <paramref name="player"/> belongs to, as the level statistics count it; null when none.</summary>
    string? FormName(GameObject player);

    /// <summary>The spots where the city's cats hide.</summary>
    IReadOnlyList<Transform> HidingSpots { get; }

    /// <summary>The shark's body (water mode), when the scene has one.</summary>
    GameObject? SharkBody { get; }

    /// <summary>The effect around the player that shows the kind of bullet picked up.</summary>
    GameObject? BulletEffect { get; }

    /// <summary>The minimap follows <paramref name="target"/>.</summary>
    void Follow(Transform target);

    /// <summary>The forms of the level in play, or null when there is none.</summary>
    static IPlayerForms? Of(World world) => InPlay<IPlayerForms>.Of(world);
}
