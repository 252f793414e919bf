/*
 * Builds the radar out of three nested circles on the general UI and hands it to a MinimapRadar,
 * which sits on the face itself. The caller needs gm.generalUI set beforehand, and gm.refMiniMap
 * too, because the map is copied once here and a later assignment would not reach the radar.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The round radar under the kill counter: it shows where the enemies are around the current form.</summary>
public static class GamePlayRadar
{
    public const float Size = 170f;

    public static MinimapRadar Build(GameManager gm)
    {
        GameObject general = gm.generalUI!.gameObject;
        Image face = Ui.Panel(general, "Radar", Ui.TopLeft, new Vector2(16, 104), new Vector2(Size, Size), new Color(0.05f, 0.08f, 0.12f, 0.72f));
        face.Shape = ImageShape.Circle;
        face.OutlineColor = new Color(0.22f, 0.9f, 1f, 0.55f);
        face.raycastTarget = false;
        // Half the face's size, 85 against 170, puts this circle at half the radar's radius. The
        // fill has zero alpha, so just the outline shows.
        Image ring = Ui.Panel(face.gameObject, "Half Range", Ui.Centre, Vector2.Zero, new Vector2(Size / 2, Size / 2), new Color(0, 0, 0, 0));
        ring.Shape = ImageShape.Circle;
        ring.Outline = 1;
        ring.OutlineColor = new Color(0.22f, 0.9f, 1f, 0.25f);
        ring.raycastTarget = false;
        Image you = Ui.Panel(face.gameObject, "You", Ui.Centre, Vector2.Zero, new Vector2(12, 12), new Color(0.22f, 0.9f, 1f, 1f));
        you.Shape = ImageShape.Circle;
        you.Outline = 0;
        you.raycastTarget = false;

        MinimapRadar radar = face.gameObject.AddComponent<MinimapRadar>();
        radar.map = gm.refMiniMap;
        radar.face = face.gameObject.GetComponent<RectTransform>();
        return radar;
    }
}
