using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes.GamePlay;

// Screen marks drawn in code, bright on any background.
public static partial class GamePlayCutscenes
{
    /// <summary>An open ring with four ticks.</summary>
    public static readonly Lazy<Sprite> CrosshairSprite = new(() => Sprite.Generate(44, 44, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f, d = MathF.Sqrt(x * x + y * y);
        bool ring = MathF.Abs(d - 0.3f) < 0.035f && MathF.Abs(x) > 0.08f && MathF.Abs(y) > 0.08f;
        bool tick = (MathF.Abs(x) < 0.03f && MathF.Abs(y) is > 0.3f and < 0.48f) || (MathF.Abs(y) < 0.03f && MathF.Abs(x) is > 0.3f and < 0.48f);
        bool dot = d < 0.04f;
        return ring || tick || dot ? new Color(0.5f, 1f, 1f, 0.95f) : Color.Clear;
    }));

    /// <summary>Four thin corner brackets: a target the gun could lock.</summary>
    public static readonly Lazy<Sprite> LockOnSprite = new(() => Brackets(56, 0.06f, new Color(1f, 0.95f, 0.55f, 0.9f)));

    /// <summary>Heavy red corner brackets round a diamond: the locked target.</summary>
    public static readonly Lazy<Sprite> LockedSprite = new(() =>
    {
        Sprite b = Brackets(72, 0.1f, new Color(1f, 0.2f, 0.25f, 1f));
        Color[] px = b.Pixels!.ToArray();
        for (int y = 0; y < 72; y++)
            for (int x = 0; x < 72; x++)
            {
                float u = (x + 0.5f) / 72f - 0.5f, v = (y + 0.5f) / 72f - 0.5f, m = MathF.Abs(u) + MathF.Abs(v);
                if (MathF.Abs(m - 0.16f) < 0.025f) px[y * 72 + x] = new Color(1f, 0.2f, 0.25f, 1f);
            }
        return Sprite.FromPixels(72, 72, px);
    });

    private static Sprite Brackets(int size, float thickness, Color color) => Sprite.Generate(size, size, (u, v) =>
    {
        float x = MathF.Min(u, 1f - u), y = MathF.Min(v, 1f - v);   // distance to the nearest vertical and horizontal edge
        bool corner = x < 0.32f && y < 0.32f;
        bool edge = x < thickness || y < thickness;
        return corner && edge ? color : Color.Clear;
    });
}
