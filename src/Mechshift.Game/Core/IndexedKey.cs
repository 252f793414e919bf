namespace Mechshift.Game.Core;

/// <summary>A family of integer keys that share a prefix: <c>family[n]</c> reads and writes prefix + n, default 0.</summary>
public sealed class IndexedKey(string prefix)
{
    public string Prefix { get; } = prefix;

    public string KeyOf(int index) => PrefKeys.Indexed(Prefix, index);

    public int this[int index]
    {
        get => Prefs.GetInt(KeyOf(index));
        set => Prefs.SetInt(KeyOf(index), value);
    }
}
