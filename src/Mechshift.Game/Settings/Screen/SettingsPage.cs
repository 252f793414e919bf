using Mechshift.Engine.Core;

namespace Mechshift.Game.Settings.Screen;

/// <summary>One page of the settings screen and what its "reset to defaults" resets: settings, key bindings or both.</summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>The tab that shows this page (the key list has several pages under one tab).</summary>
    public int tab;
    public string title = "";
    public readonly List<SettingDefinition> settings = [];
    public readonly List<string> actions = [];
}
