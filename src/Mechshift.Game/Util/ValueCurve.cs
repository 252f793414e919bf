namespace Mechshift.Game.Util;

/// <summary>A value over time given by keys, straight lines between them and flat beyond the first and last.</summary>
public sealed class ValueCurve
{
    private readonly (float Time, float Value)[] _keys;

    public ValueCurve(params (float Time, float Value)[] keys) =>
        _keys = [.. keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time)];

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static ValueCurve Constant(float value) => new((0f, value));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0 || !float.IsFinite(time)) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return _keys[^1].Value;
    }
}
