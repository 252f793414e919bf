using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Settings;

/// <summary>
/// The HUD's colours for health, enemies and the player's own marker. The colour-blind safe set keeps to blue and
/// orange (told apart under the common kinds of colour blindness) and gives enemy markers a diamond in place of a dot,
/// so shape alone tells them from the player's round marker.
/// </summary>
public static class HudPalette
{
    public static readonly Color StandardHealth = Color.Hex("#3fd16a"), StandardEnemy = new(1f, 0.27f, 0.2f, 1f), StandardYou = new(0.22f, 0.9f, 1f, 1f);
    public static readonly Color SafeHealth = Color.Hex("#3b8fe0"), SafeEnemy = Color.Hex("#f29a1f"), SafeYou = Color.Hex("#56b4e9");

    /// <summary>The enemy marker's glyph in the safe set.</summary>
    public const string EnemyGlyph = "◆";

    public static bool Safe => GameSettings.IsOn(GameSettings.ColourBlindPalette);
    public static Color Health => Safe ? SafeHealth : StandardHealth;
    public static Color Enemy => Safe ? SafeEnemy : StandardEnemy;
    public static Color You => Safe ? SafeYou : StandardYou;
}
