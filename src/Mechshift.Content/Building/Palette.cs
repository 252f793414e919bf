/*
 * Holds the fixed colours that model-building code shares, each parsed from a hex string when the
 * type initialises and never reassigned. RobotModels takes its eye colours from here: Visor for
 * the player's robots and EnemyEye for enemies.
 */
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>The game's colours: a calm city, saturated heroes, hostile enemies, bright effects.</summary>
public static class Palette
{
    public static readonly Color Asphalt = Color.Hex("#3a3d42");
    public static readonly Color LaneMark = Color.Hex("#e9e4d0");
    public static readonly Color Sidewalk = Color.Hex("#a9a69e");
    public static readonly Color Concrete = Color.Hex("#8c8a84");
    public static readonly Color Grass = Color.Hex("#6d8a5a");
    public static readonly Color TreeCrown = Color.Hex("#4f7a43");
    public static readonly Color Trunk = Color.Hex("#6b4f3a");
    public static readonly Color Water = Color.Hex("#2f6f9a");
    public static readonly Color Window = Color.Hex("#2b3440");
    /// <summary>
    /// RobotSkins.Paintable picks parts by exact colour match, so this must differ from each
    /// robot's main and accent colours. Otherwise the visor would be repainted with a new material
    /// and lose its unlit setting.
    /// </summary>
    public static readonly Color Visor = Color.Hex("#38e8ff");
    public static readonly Color EnemyEye = Color.Hex("#ff2a4a");

    /// <summary>Warm, slightly desaturated façades.</summary>
    public static readonly IReadOnlyList<Color> Facades =
    [
        Color.Hex("#b9a48a"), Color.Hex("#9aa3ad"), Color.Hex("#c98f6b"), Color.Hex("#a7a08f"),
        Color.Hex("#8e9a8c"), Color.Hex("#b7b1a3"), Color.Hex("#9c8577"), Color.Hex("#7f8b96"),
    ];

    /// <summary>Parked-car paints.</summary>
    public static readonly IReadOnlyList<Color> CarPaints =
    [
        Color.Hex("#b43a3a"), Color.Hex("#2f5f9e"), Color.Hex("#d8d6cf"), Color.Hex("#2b2d31"),
        Color.Hex("#c9a227"), Color.Hex("#4d7c4a"),
    ];
}
