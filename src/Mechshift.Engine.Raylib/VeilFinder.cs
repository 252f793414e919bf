using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Transform = Mechshift.Engine.Core.Transform;
using EngineImage = Mechshift.Engine.UI.Image;
using Rect = Mechshift.Engine.UI.Rect;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Finds, before anything is drawn, the last full-window plain black tint the interface will draw this frame (a
/// dialog's dimmed backdrop), walking the canvases in the interface's own drawing order; see <see cref="Veil"/>.
/// </summary>
internal static class VeilFinder
{
    public static Veil Find(World world, Vector2 window)
    {
        Veil found = Veil.None;
        IReadOnlyList<Canvas> canvases = UiRegistry.Of(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            Vector2 size = canvas.SizeFor(window);
            Visit(canvas.gameObject, new Rect(0, 0, size.X, size.Y), canvas.ScaleFor(window), 1f, window, ref found);
        }
        return found;
    }

    private static void Visit(GameObject go, Rect parentRect, float scale, float alpha, Vector2 window, ref Veil found)
    {
        if (!UiRenderer.Shown(go, ref alpha)) return;
        Rect rect = UiRenderer.RectOf(go, parentRect);
        foreach (Graphic g in go.EachComponent<Graphic>())
            if (g is EngineImage { enabled: true } image && Keeps(image, rect, scale, alpha, window) is { } keep)
                found = new Veil(image, keep);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, rect, scale, alpha, window, ref found);
    }

    /// <summary>
    /// For a plain black rectangle over the whole window: how much of what lies under it shows through (from its alpha
    /// as the window gets it, in 8 bits); null for anything else.
    /// </summary>
    internal static float? Keeps(EngineImage image, Rect rect, float scale, float alpha, Vector2 window)
    {
        if (image.sprite is not null || image.Shape != ImageShape.Rectangle || image.Outline > 0f) return null;
        if (image.fillMethod == FillMethod.Radial360 && image.fillAmount < 1f) return null;
        Raylib_cs.Color c = Convert.ToRaylib(image.DrawColor with { A = image.DrawColor.A * alpha });
        if (c.R != 0 || c.G != 0 || c.B != 0 || c.A == 0) return null;
        Raylib_cs.Rectangle r = UiRenderer.ToScreen(image.FilledRect(rect), scale);
        bool whole = r.X <= 0f && r.Y <= 0f && r.X + r.Width >= window.X && r.Y + r.Height >= window.Y;
        return whole ? 1f - c.A / 255f : null;
    }
}
