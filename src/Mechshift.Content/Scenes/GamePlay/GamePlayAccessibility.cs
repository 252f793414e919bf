/*
 * Adds one "Accessibility" object that carries the palette keeper and, where there is a general
 * UI, the caption feed. The keeper is wired to objects found in the scene, so the radar must be
 * built before this runs.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The HUD's accessibility helpers: the palette keeper on the health bar and radar, and the captions line above the controls.</summary>
public static class GamePlayAccessibility
{
    public static void Build(Scene scene, GameManager gm)
    {
        GameObject keeper = scene.CreateObject("Accessibility");
        HudPaletteKeeper palette = keeper.AddComponent<HudPaletteKeeper>();
        // The search includes inactive objects, so a hidden radar is still found; without a radar,
        // both references stay null.
        palette.radar = scene.Roots.SelectMany(r => r.GetComponentsInChildren<MinimapRadar>(includeInactive: true)).FirstOrDefault();
        palette.you = palette.radar?.face?.transform.Find("You")?.gameObject.GetComponent<Image>();

        // With no general UI there is no parent for the plate, so captions are skipped and the
        // palette keeper still works.
        if (gm.generalUI is not { } general) return;
        Image plate = Ui.Panel(general.gameObject, "Captions", Ui.Bottom, new Vector2(0, -112), new Vector2(520, 46), new Color(0, 0, 0, 0.7f));
        plate.raycastTarget = false;
        CaptionFeed captions = keeper.AddComponent<CaptionFeed>();
        captions.plate = plate.gameObject;
        captions.label = Ui.Label(plate.gameObject, "Caption Text", "", Ui.Centre, Vector2.Zero, new Vector2(500, 40), 24, bold: true, color: HudKit.Gold);
    }
}
