using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>What the level's fall and revive need of the beast forms (the tiger and the creature), without naming them.</summary>
public interface IBeastForms
{
    /// <summary>The beast the player is now, if any.</summary>
    GameObject? current { get; }

    /// <summary>The camera that follows a beast.</summary>
    GameObject? beastCamera { get; }

    /// <summary>The revive of a beast that fell: it stands up whole, with its camera and its own controls.</summary>
    void ComeBack(GameObject beast);
}

/// <summary>A form that plays its own death when the player falls in it (the tiger drops its guns).</summary>
public interface IDyingForm
{
    void Die();
}
