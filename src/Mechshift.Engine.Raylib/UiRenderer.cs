using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Raylib_cs;
using Transform = Mechshift.Engine.Core.Transform;
using RL = Raylib_cs.Raylib;
using EngineImage = Mechshift.Engine.UI.Image;
using EngineText = Mechshift.Engine.UI.Text;
using EngineColor = Mechshift.Engine.Rendering.Color;
using Rect = Mechshift.Engine.UI.Rect;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Draws the canvases over the 3D view, scaled from their reference layout to the window: images (colour, picture or
/// glyph sprites, bar and pie fills), texts, the caret of a text field being edited, and a ring round the widget that has
/// the keyboard focus. Transparency groups multiply their alpha into everything below them.
/// </summary>
internal sealed class UiRenderer(Fonts fonts) : IDisposable
{
    private static readonly EngineColor FocusRing = EngineColor.Hex("#ffd54a");
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Shader _shader = UiAtlas.LoadShader();
    private UiEventSystem? _events;
    private Veil _veil = Veil.None;
    private Vector2 _window;

    /// <summary>Draws the interface; under <paramref name="veil"/> everything before its tint is dimmed, and the tint left out.</summary>
    public void Draw(World world, int width, int height, Veil veil)
    {
        var window = _window = new Vector2(width, height);
        _veil = veil;
        _events = world.GetSystem<UiEventSystem>();
        IReadOnlyList<Canvas> canvases = UiRegistry.Of(world).Canvases;
        UiAtlas.Mode shapes = UiAtlas.Begin(fonts.Bold, _shader);   // panels and bold labels in one batch
        for (int i = 0; i < canvases.Count; i++)   // by index: a foreach over the list would allocate every frame
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            float scale = canvas.ScaleFor(window);
            Vector2 size = canvas.SizeFor(window);
            DrawNode(canvas.gameObject, new Rect(0, 0, size.X, size.Y), scale, 1f);
        }
        UiAtlas.End(shapes);
        _veil = Veil.None;
    }

    /// <summary>Whether a node is drawn, and the alpha its transparency groups leave it (<see cref="VeilFinder"/> walks the same way).</summary>
    internal static bool Shown(GameObject go, ref float alpha)
    {
        if (!go.activeInHierarchy) return false;
        foreach (CanvasGroup g in go.EachComponent<CanvasGroup>()) if (g.enabled) alpha *= g.alpha;
        return alpha > 0.002f;
    }

    internal static Rect RectOf(GameObject go, Rect parentRect) =>
        go.GetComponent<RectTransform>() is { } rt ? rt.ComputeRect(parentRect) : parentRect;

    private void DrawNode(GameObject go, Rect parentRect, float scale, float alpha)
    {
        if (!Shown(go, ref alpha)) return;
        Rect rect = RectOf(go, parentRect);
        foreach (Graphic g in go.EachComponent<Graphic>())
        {
            if (!g.enabled) continue;
            if (ReferenceEquals(g, _veil.Tint))
            {
                _veil = Veil.None;   // already in every colour drawn before it
                continue;
            }
            switch (g)
            {
                case EngineImage image: DrawImage(image, rect, scale, alpha); break;
                case EngineText text: DrawText(text, rect, scale, alpha); break;
            }
        }
        if (go.GetComponent<InputField>() is { CaretVisible: true } field) DrawCaret(field, scale, alpha);
        if (_events is { FocusVisible: true, Focused: { } focused } && focused.gameObject == go) DrawFocus(rect, scale);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i).gameObject, rect, scale, alpha);
    }

    internal static Rectangle ToScreen(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private Raylib_cs.Color Rl(EngineColor c, float alpha) => _veil.Apply(Convert.ToRaylib(c with { A = c.A * alpha }));

    private void DrawImage(EngineImage image, Rect rect, float scale, float alpha)
    {
        EngineColor color = image.DrawColor;
        if (color.A * alpha <= 0f && image.Outline <= 0f) return;
        Rectangle full = ToScreen(rect, scale);
        Raylib_cs.Color c = Rl(color, alpha);
        if (image.fillMethod == FillMethod.Radial360 && image.fillAmount < 1f)
        {
            DrawPie(image, full, c, scale, alpha);
            return;
        }
        Rectangle filled = ToScreen(image.FilledRect(rect), scale);
        if (image.sprite is { } sprite)
        {
            DrawSprite(sprite, full, filled, c);
        }
        else if (filled.Width > 0 && filled.Height > 0)
        {
            switch (image.Shape)
            {
                case ImageShape.Circle:
                    RL.DrawCircleSector(Centre(full), MathF.Min(full.Width, full.Height) / 2, 0, 360, 48, c);
                    break;
                case ImageShape.RoundedRectangle:
                    // A bar shorter than its corners would look pinched: round it by its own size.
                    RL.DrawRectangleRounded(filled, Roundness(image.CornerRadius * scale, filled), 8, c);
                    break;
                default:
                    RL.DrawRectangleRec(filled, c);
                    break;
            }
        }
        if (image.Outline > 0)
        {
            Raylib_cs.Color oc = Rl(image.OutlineColor, alpha);
            switch (image.Shape)
            {
                case ImageShape.Circle:
                    float r = MathF.Min(full.Width, full.Height) / 2;
                    RL.DrawRing(Centre(full), r - image.Outline * scale, r, 0, 360, 48, oc);
                    break;
                case ImageShape.RoundedRectangle:
                    RL.DrawRectangleRoundedLinesEx(full, Roundness(image.CornerRadius * scale, full), 8, image.Outline * scale, oc);
                    break;
                default:
                    RL.DrawRectangleLinesEx(full, image.Outline * scale, oc);
                    break;
            }
        }
    }

    /// <summary>A pie clockwise from the top: the cool-down look.</summary>
    private void DrawPie(EngineImage image, Rectangle full, Raylib_cs.Color c, float scale, float alpha)
    {
        float radius = MathF.Min(full.Width, full.Height) / 2;
        // raylib measures angles clockwise from +X on screen; -90 is the top.
        float start = -90f, end = -90f + 360f * image.fillAmount;
        if (image.fillAmount > 0f) RL.DrawCircleSector(Centre(full), radius, start, end, 48, c);
        if (image.Outline > 0) RL.DrawRing(Centre(full), radius - image.Outline * scale, radius, 0, 360, 48, Rl(image.OutlineColor, alpha));
    }

    private void DrawSprite(Sprite sprite, Rectangle full, Rectangle filled, Raylib_cs.Color c)
    {
        if (filled.Width <= 0 || filled.Height <= 0) return;
        if (sprite.Kind == SpriteKind.Glyph)
        {
            float size = full.Height * 0.8f;
            Vector2 m = fonts.Measure(sprite.Bold, sprite.Glyph!, size);
            fonts.Draw(sprite.Bold, sprite.Glyph!, new Vector2(full.X + (full.Width - m.X) / 2, full.Y + (full.Height - m.Y) / 2), size, c);
            return;
        }
        if (!_textures.TryGetValue(sprite.Id, out Texture2D tex))
        {
            tex = SceneRenderer.UploadSprite(sprite);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[sprite.Id] = tex;
        }
        // Show the part of the picture the fill uncovers.
        var source = new Rectangle(
            (filled.X - full.X) / full.Width * tex.Width, (filled.Y - full.Y) / full.Height * tex.Height,
            filled.Width / full.Width * tex.Width, filled.Height / full.Height * tex.Height);
        RL.DrawTexturePro(tex, source, filled, Vector2.Zero, 0f, c);
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static float Roundness(float radius, Rectangle r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>The smallest a line too long for its box is drawn, against its size.</summary>
    private const float MinShrink = 0.6f;

    private void DrawText(EngineText text, Rect rect, float scale, float alpha)
    {
        EngineColor color = text.DrawColor;
        if (string.IsNullOrEmpty(text.text) || color.A * alpha <= 0f) return;
        float size = text.FontSize * scale;
        // Most labels are one line: draw the string itself rather than splitting it every frame.
        string[] lines = text.text.Contains('\n') ? Lines(text.text) : OneLine(text.text);
        float lineHeight = size * 1.15f;
        Rectangle box = ToScreen(rect, scale);
        float y = box.Y + (box.Height - lineHeight * lines.Length) / 2f;
        Raylib_cs.Color c = Rl(color, alpha);
        // Text wider or taller than its box is clipped to it, so it never runs over its neighbours; the clip costs a
        // flush of the draw batch, so only such text pays for it.
        bool clipped = false;
        foreach (string line in lines)
        {
            Vector2 measured = fonts.Measure(text.Bold, line, size);
            float lineSize = size;
            if (measured.X > box.Width + 1f && box.Width > 0f)
            {
                // A little too long (a large balance, a long name): smaller letters first, then the clip.
                lineSize = size * MathF.Max(MinShrink, box.Width / measured.X);
                measured = fonts.Measure(text.Bold, line, lineSize);
            }
            if (!clipped && (measured.X > box.Width + 1f || lineHeight * lines.Length > box.Height + size))
            {
                RL.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
                clipped = true;
            }
            float x = text.Alignment switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - measured.X,
                _ => box.X + (box.Width - measured.X) / 2f,
            };
            fonts.Draw(text.Bold, line, new Vector2(MathF.Round(x), MathF.Round(y + (size - lineSize) / 2f)), lineSize, c);
            y += lineHeight;
        }
        if (clipped) RL.EndScissorMode();
    }

    private readonly string[] _oneLine = new string[1];
    private readonly Dictionary<string, string[]> _split = new(ReferenceEqualityComparer.Instance);

    /// <summary>A text's lines, split once per text (a panel's statement would otherwise be split every frame).</summary>
    private string[] Lines(string text)
    {
        if (_split.TryGetValue(text, out string[]? lines)) return lines;
        if (_split.Count >= 256) _split.Clear();   // texts that keep changing do not pile up
        return _split[text] = text.Split('\n');
    }

    private string[] OneLine(string line)
    {
        _oneLine[0] = line;
        return _oneLine;
    }

    private void DrawCaret(InputField field, float scale, float alpha)
    {
        if (field.textComponent is not { } text || text.Rect is null) return;
        Canvas? canvas = field.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        Rectangle box = ToScreen(text.Rect.GetRect(canvas.SizeFor(_window)), scale);
        float size = text.FontSize * scale;
        string before = field.text[..Math.Clamp(field.caretPosition, 0, field.text.Length)];
        float all = fonts.Measure(text.Bold, field.text, size).X, upTo = fonts.Measure(text.Bold, before, size).X;
        float x0 = text.Alignment switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - all,
            _ => box.X + (box.Width - all) / 2f,
        };
        float h = size * 1.1f, y = box.Y + (box.Height - h) / 2f;
        RL.DrawRectangleRec(new Rectangle(MathF.Round(x0 + upTo + 1), y, MathF.Max(2, 2 * scale), h), Rl(text.color, alpha));
    }

    private void DrawFocus(Rect rect, float scale)
    {
        float pad = 4f;
        Rectangle r = ToScreen(new Rect(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad), scale);
        RL.DrawRectangleRoundedLinesEx(r, Roundness(12 * scale, r), 8, MathF.Max(2f, 3f * scale), _veil.Apply(Convert.ToRaylib(FocusRing)));
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(_shader);
    }
}
