using Mechshift.Engine.Rendering;

namespace Mechshift.Game.UI;

/// <summary>The pictures of the marks drawn over the fight (white, tinted by the mark's colour).</summary>
public static class MarkSprites
{
    /// <summary>Directions the arrows come in (every 15 degrees).</summary>
    public const int ArrowDirections = 24;

    /// <summary>Four corner brackets: a target locked on.</summary>
    public static readonly Sprite LockFrame = Sprite.Generate(56, 56, (u, v) =>
    {
        float x = MathF.Min(u, 1f - u), y = MathF.Min(v, 1f - v);
        bool edge = x < 0.09f || y < 0.09f, corner = x < 0.32f && y < 0.32f;
        return edge && corner ? Color.White : Color.Clear;
    });

    /// <summary>A small diamond: an enemy's place on the screen.</summary>
    public static readonly Sprite Diamond = Sprite.Generate(24, 24, (u, v) =>
    {
        float d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f);
        return d < 0.36f ? Color.White : d < 0.48f ? new Color(0, 0, 0, 0.7f) : Color.Clear;
    });

    private static readonly Sprite?[] Arrows = new Sprite?[ArrowDirections];
    private static readonly Sprite?[] Arcs = new Sprite?[ArrowDirections];

    /// <summary>An arrow head pointing at <paramref name="degrees"/> on the screen (0 up, clockwise): an edge marker.</summary>
    public static Sprite Arrow(float degrees) => Arrows[Index(degrees)] ??= Generate(Index(degrees), arc: false);

    /// <summary>A curved wedge, bright in the middle, facing out at <paramref name="degrees"/>: where a hit came from.</summary>
    public static Sprite Arc(float degrees) => Arcs[Index(degrees)] ??= Generate(Index(degrees), arc: true);

    /// <summary>
    /// Makes every arrow and arc not made yet (150 kB an arc), on a worker thread while a level starts, so none is made in
    /// the middle of a fight the first time a hit comes from its side. Safe beside the lookups above: a slot is filled once.
    /// </summary>
    public static Task PrepareAll() => Task.Run(static () =>
    {
        for (int i = 0; i < ArrowDirections; i++)
        {
            if (Volatile.Read(ref Arcs[i]) is null) Interlocked.CompareExchange(ref Arcs[i], Generate(i, arc: true), null);
            if (Volatile.Read(ref Arrows[i]) is null) Interlocked.CompareExchange(ref Arrows[i], Generate(i, arc: false), null);
        }
    });

    private static int Index(float degrees)
    {
        float step = 360f / ArrowDirections;
        int i = (int)MathF.Round(degrees / step) % ArrowDirections;
        return i < 0 ? i + ArrowDirections : i;
    }

    private static Sprite Generate(int index, bool arc)
    {
        float angle = index * (360f / ArrowDirections) * MathF.PI / 180f;
        float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
        int size = arc ? 96 : 40;
        return Sprite.Generate(size, size, (u, v) =>
        {
            // Into the picture's own frame: "up" along the direction, "side" across it.
            float x = u - 0.5f, y = 0.5f - v;
            float along = x * sin + y * cos, side = x * cos - y * sin;
            if (arc)
            {
                // A thick arc near the outer edge, fading towards its ends.
                float r = MathF.Sqrt(x * x + y * y);
                float ang = MathF.Atan2(MathF.Abs(side), along);
                if (r < 0.3f || r > 0.49f || ang > 0.6f) return Color.Clear;
                float a = (1f - ang / 0.6f * 0.8f) * (1f - MathF.Abs(r - 0.395f) / 0.095f * 0.5f);
                return new Color(1, 1, 1, Math.Clamp(a, 0f, 1f));
            }
            // An arrow head: a triangle with its tip towards the direction, small enough to stay inside the picture turned any way.
            float t = (along + 0.26f) / 0.66f;   // 0 at the base, 1 at the tip
            if (t < -0.12f || t > 1.08f) return Color.Clear;
            float half = (1f - t) * 0.3f;
            bool inside = t is >= 0f and <= 1f && MathF.Abs(side) <= half;
            return inside ? Color.White : MathF.Abs(side) <= half + 0.06f ? new Color(0, 0, 0, 0.7f) : Color.Clear;
        });
    }
}
