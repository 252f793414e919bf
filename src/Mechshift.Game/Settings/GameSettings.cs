using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Settings;

/// <summary>
/// Every setting of the settings screen with its default and range, in one place, and typed reads over the store. A
/// stored value out of range reads as the nearest allowed value (logged once); a missing one as the default.
/// </summary>
public static class GameSettings
{
    private static SettingDefinition S(string name, string label, int def, int min, int max, int step = 1) =>
        new("Settings." + name, label, def, min, max, step);

    // Audio (volumes in per cent)
    public static readonly SettingDefinition MasterVolume = S("MasterVolume", "Master volume", 80, 0, 100, 5);
    public static readonly SettingDefinition MusicVolume = S("MusicVolume", "Music volume", 70, 0, 100, 5);
    public static readonly SettingDefinition EffectsVolume = S("EffectsVolume", "Effects volume", 100, 0, 100, 5);
    public static readonly SettingDefinition MuteOnFocusLoss = S("MuteOnFocusLoss", "Mute when the window loses focus", 1, 0, 1);

    // Display
    public static readonly SettingDefinition WindowMode = S("WindowMode", "Window", 0, 0, 2);
    /// <summary>Window width and height in pixels; 0 keeps the size the window opens with.</summary>
    public static readonly SettingDefinition WindowWidth = S("WindowWidth", "Width", 0, 0, 16384);
    public static readonly SettingDefinition WindowHeight = S("WindowHeight", "Height", 0, 0, 16384);
    public static readonly SettingDefinition VSync = S("VSync", "Vertical sync", 1, 0, 1);
    /// <summary>Index into <see cref="FrameCaps"/>.</summary>
    public static readonly SettingDefinition FrameCap = S("FrameCap", "Frame rate cap", 1, 0, 4);
    public static readonly SettingDefinition FieldOfView = S("FieldOfView", "Field of view", 60, 45, 100, 5);
    public static readonly SettingDefinition UiScale = S("UiScale", "Interface scale", 100, 75, 150, 5);
    public static readonly SettingDefinition AntiAliasing = S("AntiAliasing", "Anti-aliasing (next start)", 1, 0, 1);

    // Controls
    public static readonly SettingDefinition MouseSensitivity = S("MouseSensitivity", "Mouse sensitivity", 100, 20, 300, 10);
    public static readonly SettingDefinition InvertY = S("InvertY", "Invert vertical look", 0, 0, 1);
    public static readonly SettingDefinition CameraRecentre = S("CameraRecentre", "Camera swings back behind", 1, 0, 1);
    public static readonly SettingDefinition RunToggle = S("RunToggle", "Run key", 0, 0, 1);
    public static readonly SettingDefinition StickDeadZone = S("StickDeadZone", "Stick dead zone", 15, 5, 50, 5);

    // Accessibility
    public static readonly SettingDefinition ColourBlindPalette = S("ColourBlindPalette", "Colour-blind safe HUD", 0, 0, 1);
    public static readonly SettingDefinition Captions = S("Captions", "Captions for warning sounds", 0, 0, 1);

    /// <summary>The frame caps offered, in frames a second; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public static IReadOnlyList<SettingDefinition> Audio => [MasterVolume, MusicVolume, EffectsVolume, MuteOnFocusLoss];
    public static IReadOnlyList<SettingDefinition> Display => [WindowMode, WindowWidth, WindowHeight, VSync, FrameCap, FieldOfView, UiScale, AntiAliasing];
    public static IReadOnlyList<SettingDefinition> Controls => [MouseSensitivity, InvertY, CameraRecentre, RunToggle, StickDeadZone];
    public static IReadOnlyList<SettingDefinition> Accessibility => [ColourBlindPalette, Captions];

    /// <summary>Counts changes; whatever applies settings redoes it when this moves.</summary>
    public static int Version => InPlay.Version;

    // The cache of the world in play: it follows the store the game reads.
    private sealed class Cached
    {
        public readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = [];
        public Engine.Storage.ISettingsStore? For;
        public int Version;
    }

    private static readonly PerWorld<Cached> State = new(static () => new Cached());
    private static Cached InPlay => State.Value;

    /// <summary>The setting's value (cached: every frame may ask).</summary>
    public static int Get(SettingDefinition s)
    {
        Cached c = InPlay;
        if (!ReferenceEquals(c.For, Prefs.Store)) { c.For = Prefs.Store; c.Values.Clear(); c.Version++; }
        if (c.Values.TryGetValue(s.Key, out int cached)) return cached;
        return c.Values[s.Key] = Read(s);
    }

    private static int Read(SettingDefinition s)
    {
        int v = Prefs.GetInt(s.Key, s.Default);
        if (v >= s.Min && v <= s.Max) return v;
        if (InPlay.Reported.Add(s.Key)) Log.Warning($"settings: '{s.Key}' holds {v}, outside {s.Min} to {s.Max}; using {s.Clamp(v)}");
        return s.Clamp(v);
    }

    public static bool IsOn(SettingDefinition s) => Get(s) != 0;

    /// <summary>Stores a value (brought into range) and tells the appliers.</summary>
    public static void Set(SettingDefinition s, int value)
    {
        Prefs.SetInt(s.Key, s.Clamp(value));
        InPlay.Values.Remove(s.Key);
        InPlay.Version++;
    }

    /// <summary>Back to the defaults of the settings listed.</summary>
    public static void Reset(IEnumerable<SettingDefinition> settings)
    {
        foreach (SettingDefinition s in settings)
        {
            if (Prefs.HasKey(s.Key)) Prefs.Store.DeleteKey(s.Key);
            InPlay.Values.Remove(s.Key);
        }
        InPlay.Version++;
    }

    /// <summary>The frame cap in frames a second (0: none).</summary>
    public static int FrameCapRate => FrameCaps[Get(FrameCap)];
}
