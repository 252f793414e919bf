namespace Mechshift.Game.Settings;

/// <summary>Where an action is live. Two actions clash when they share a scope and a key.</summary>
[Flags]
public enum ActionScope
{
    /// <summary>The robot on foot and its forms in the city modes.</summary>
    Play = 1,
    /// <summary>The dragon in flight, the tiger and the ground creature (their buttons reuse the robot's move keys).</summary>
    Beast = 2,
    /// <summary>The water arena's forms.</summary>
    Water = 4,
    /// <summary>Menus and dialogs.</summary>
    Menu = 8,
    /// <summary>Flying the flying car, the helicopter and the dragon: rise and sink have the jump and whack keys there.</summary>
    Flight = 16,
    /// <summary>A level's opening cutscene.</summary>
    Cutscene = 32,
    /// <summary>Everywhere a form is steered.</summary>
    AllPlay = Play | Beast | Water | Flight,
    /// <summary>Everywhere a form is steered on the ground or the water (not in flight, where the same keys rise and sink).</summary>
    Grounded = Play | Beast | Water,
}
