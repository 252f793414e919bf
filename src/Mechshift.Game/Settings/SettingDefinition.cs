namespace Mechshift.Game.Settings;

/// <summary>One of the player's settings: an integer kept in the store under <see cref="Key"/>, with its default and range.</summary>
/// <param name="Key">The store key ("Settings." + name).</param>
/// <param name="Label">What the settings screen calls it.</param>
/// <param name="Default">The first-launch value.</param>
/// <param name="Min">Smallest value.</param>
/// <param name="Max">Largest value.</param>
/// <param name="Step">Step of the screen's slider or arrows.</param>
public sealed record SettingDefinition(string Key, string Label, int Default, int Min, int Max, int Step = 1)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Max);
}
