using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Player;

namespace Mechshift.Game.Settings;

/// <summary>
/// Keeps the running game in line with the player's settings and keys: volumes, the display, the frame cap, the interface
/// scale and the stick dead zone when a setting changes; the keys when a binding changes (before the interface reads the
/// frame's keys); the view's field, sensitivity, inverted look and swing-back on every camera that follows the player,
/// each frame. When the window loses the focus a level in play pauses (its pause menu is open on return) and, by the
/// setting, the sound goes quiet until the focus is back.
/// </summary>
public sealed class SettingsSystem : EngineSystem
{
    private int _settings = -1, _bindings = -1;
    private int _mode = -1, _width = -1, _height = -1;
    private bool _subscribed, _renderChecked;

    /// <summary>After the input is sampled, before the interface works the widgets.</summary>
    public override int Order => -950;

    /// <summary>Adds the system to a world (the game's hosts do this once at start).</summary>
    public static SettingsSystem Install(World world)
    {
        SettingsSystem system = world.GetOrAddSystem<SettingsSystem>();
        system.ApplyNow();
        return system;
    }

    protected override void OnAttached()
    {
        ApplicationFocus.Changed += OnFocusChanged;
        _subscribed = true;
    }

    protected override void Shutdown()
    {
        if (_subscribed) ApplicationFocus.Changed -= OnFocusChanged;
        _subscribed = false;
    }

    protected override void BeforeFrame()
    {
        KeepSoftwareWindowPlain();
        if (GameSettings.Version != _settings) ApplySettings();
        if (ControlBindings.Version != _bindings) ApplyBindings();
    }

    protected override void AfterUpdate() => ApplyToCameras();

    /// <summary>Applies everything at once (at start, and in tests).</summary>
    public void ApplyNow()
    {
        ApplySettings();
        ApplyBindings();
        ApplyToCameras();
    }

    /// <summary>
    /// On a window drawn by a software renderer, anti-aliasing costs more than half the frame rate: while the player has
    /// not chosen it themselves it is turned off, from the next start (it can only be chosen when the window opens), and
    /// the settings screen shows it off. A choice the player made stands.
    /// </summary>
    private void KeepSoftwareWindowPlain()
    {
        // Once, at the first frame: the window host tells what draws the window before it runs any.
        if (_renderChecked) return;
        _renderChecked = true;
        if (!Display.Of(World).SoftwareRenderer || Prefs.HasKey(GameSettings.AntiAliasing.Key)) return;
        GameSettings.Set(GameSettings.AntiAliasing, 0);
        Log.Line("settings: anti-aliasing off from the next start (a software renderer draws the window); it can be turned on in the settings");
    }

    private void ApplyBindings()
    {
        ControlBindings.ApplyTo(Input.Of(World));
        _bindings = ControlBindings.Version;
    }

    private void ApplySettings()
    {
        AudioSystem audio = AudioSystem.Of(World);
        audio.MasterVolume = GameSettings.Get(GameSettings.MasterVolume) / 100f;
        audio.MusicVolume = GameSettings.Get(GameSettings.MusicVolume) / 100f;
        audio.EffectsVolume = GameSettings.Get(GameSettings.EffectsVolume) / 100f;
        audio.Silenced = !ApplicationFocus.HasFocus && GameSettings.IsOn(GameSettings.MuteOnFocusLoss);

        // The window's mode and size follow the stored ones only when those change, so a size or fullscreen given on the
        // command line holds until the player picks another.
        Display display = Display.Of(World);
        int mode = GameSettings.Get(GameSettings.WindowMode);
        if (mode != _mode) display.Mode = (WindowMode)(_mode = mode);
        int w = GameSettings.Get(GameSettings.WindowWidth), h = GameSettings.Get(GameSettings.WindowHeight);
        if ((w, h) != (_width, _height))
        {
            (_width, _height) = (w, h);
            if (w >= 320 && h >= 200) display.Size = (w, h);
        }
        display.VSync = GameSettings.IsOn(GameSettings.VSync);
        display.AntiAliasing = GameSettings.IsOn(GameSettings.AntiAliasing);

        World.Time.TargetFrameRate = GameSettings.FrameCapRate is > 0 and int cap ? cap : -1;
        UiRegistry.Of(World).InterfaceScale = GameSettings.Get(GameSettings.UiScale) / 100f;
        Input.Of(World).StickDeadZone = GameSettings.Get(GameSettings.StickDeadZone) / 100f;
        _settings = GameSettings.Version;
    }

    private void ApplyToCameras()
    {
        float fov = GameSettings.Get(GameSettings.FieldOfView);
        float look = GameSettings.Get(GameSettings.MouseSensitivity) / 100f;
        bool invert = GameSettings.IsOn(GameSettings.InvertY), recentre = GameSettings.IsOn(GameSettings.CameraRecentre);
        IReadOnlyList<Camera> cameras = RenderRegistry.Of(World).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].gameObject.GetComponent<ChaseCamera>() is not { } chase) continue;
            cameras[i].FieldOfView = fov;
            chase.lookScale = look;
            chase.invertY = invert;
            chase.recentre = recentre;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        AudioSystem.Of(World).Silenced = !focused && GameSettings.IsOn(GameSettings.MuteOnFocusLoss);
        if (focused) return;
        Input.Of(World).ReleaseAll();
        FocusPause.PauseLevel(World);
    }
}
