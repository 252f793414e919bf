using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.UI;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Settings;

/// <summary>Puts the chosen HUD palette on the health bar, the radar's enemy markers and the player's marker, whenever the setting changes.</summary>
public sealed class HudPaletteKeeper : Behaviour
{
    public MinimapRadar? radar;
    public Image? you;

    private int _version = -1;
    private static readonly Sprite Diamond = Sprite.FromGlyph(HudPalette.EnemyGlyph);

    protected override void Update()
    {
        if (_version == GameSettings.Version) return;
        _version = GameSettings.Version;
        bool safe = HudPalette.Safe;
        if (PlayerHealth.Of(World) is { HealthSlider.fillImage: { } health }) health.color = HudPalette.Health;
        if (radar != null)
        {
            radar.dotColor = HudPalette.Enemy;
            radar.dotSprite = safe ? Diamond : null;
        }
        if (you != null) you.color = HudPalette.You;
    }
}
