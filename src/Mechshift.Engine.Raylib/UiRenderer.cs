using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Raylib_cs;
using Transform = Mechshift.Engine.Core.Transform;
using RL = Raylib_cs.Raylib;
using EngineImage = Mechshift.Engine.UI.Image;
using EngineText = Mechshift.Engine.UI.Text;
using Rect = Mechshift.Engine.UI.Rect;

namespace Mechshift.Engine.Raylib;

/// <summary>Draws the canvases over the 3D view, scaled from their reference layout to the window.</summary>
internal sealed class UiRenderer(Fonts fonts)
{
    public void Draw(World world, int width, int height)
    {
        var window = new Vector2(width, height);
        foreach (Canvas canvas in UiRegistry.Of(world).Canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            float scale = canvas.ScaleFor(window);
            Vector2 size = canvas.SizeFor(window);
            DrawNode(canvas.gameObject, new Rect(0, 0, size.X, size.Y), scale);
        }
    }

    private void DrawNode(GameObject go, Rect parentRect, float scale)
    {
        if (!go.activeInHierarchy) return;
        Rect rect = go.GetComponent<RectTransform>() is { } rt ? rt.ComputeRect(parentRect) : parentRect;
        foreach (Graphic g in go.GetComponents<Graphic>())
        {
            if (!g.enabled) continue;
            switch (g)
            {
                case EngineImage image: DrawImage(image, rect, scale); break;
                case EngineText text: DrawText(text, rect, scale); break;
            }
        }
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i).gameObject, rect, scale);
    }

    private static Rectangle ToScreen(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private static void DrawImage(EngineImage image, Rect rect, float scale)
    {
        if (image.color.A <= 0f && image.Outline <= 0f) return;
        Rectangle full = ToScreen(rect, scale);
        Rectangle filled = full with { Width = full.Width * image.fillAmount };
        Raylib_cs.Color c = Convert.ToRaylib(image.color);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                RL.DrawCircleSector(new Vector2(full.X + full.Width / 2, full.Y + full.Height / 2), MathF.Min(full.Width, full.Height) / 2,
                    -90f, -90f + 360f * image.fillAmount, 36, c);
                break;
            case ImageShape.RoundedRectangle:
                float roundness = Roundness(image.CornerRadius * scale, full);
                if (filled.Width > 0) RL.DrawRectangleRounded(filled, roundness, 8, c);
                if (image.Outline > 0) RL.DrawRectangleRoundedLinesEx(full, roundness, 8, image.Outline * scale, Convert.ToRaylib(image.OutlineColor));
                break;
            default:
                if (filled.Width > 0) RL.DrawRectangleRec(filled, c);
                if (image.Outline > 0) RL.DrawRectangleLinesEx(full, image.Outline * scale, Convert.ToRaylib(image.OutlineColor));
                break;
        }
    }

    private static float Roundness(float radius, Rectangle r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void DrawText(EngineText text, Rect rect, float scale)
    {
        if (string.IsNullOrEmpty(text.text) || text.color.A <= 0f) return;
        Font font = text.Bold ? fonts.Bold : fonts.Book;
        float size = text.FontSize * scale;
        string[] lines = text.text.Split('\n');
        float lineHeight = size * 1.15f;
        Rectangle box = ToScreen(rect, scale);
        float y = box.Y + (box.Height - lineHeight * lines.Length) / 2f;
        Raylib_cs.Color c = Convert.ToRaylib(text.color);
        foreach (string line in lines)
        {
            Vector2 measured = RL.MeasureTextEx(font, line, size, 0f);
            float x = text.Alignment switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - measured.X,
                _ => box.X + (box.Width - measured.X) / 2f,
            };
            RL.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, c);
            y += lineHeight;
        }
    }
}
