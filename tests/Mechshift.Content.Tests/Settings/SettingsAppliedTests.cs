/*
 * Checks that stored settings reach the systems they control: sound, display, camera, input and UI
 * scale. One theory sets a value, reads it back from the running world as text, and repeats the
 * reading in a second world opened on the same database file. The other tests cover the default
 * for software renderers, the settings screen worked by keys, and the loss of window focus.
 * Prefs.Store, the log sinks and the application focus are static state, so a test that changes
 * the sinks or the focus puts them back in a finally block.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Player;
using Mechshift.Game.Settings;
using Mechshift.Game.Settings.Screen;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.Settings;

public sealed class SettingsAppliedTests
{
    /// <summary>Each setting, a value other than its default, and what the running game shows of it.</summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { GameSettings.MasterVolume.Key, 35, "0.35" },
        { GameSettings.MusicVolume.Key, 20, "0.2" },
        { GameSettings.EffectsVolume.Key, 55, "0.55" },
        { GameSettings.WindowMode.Key, 2, "Fullscreen" },
        { GameSettings.WindowWidth.Key, 1600, "1600x900" },
        { GameSettings.VSync.Key, 0, "False" },
        { GameSettings.FrameCap.Key, 3, "144" },
        { GameSettings.FieldOfView.Key, 85, "85" },
        { GameSettings.UiScale.Key, 125, "1.25" },
        { GameSettings.AntiAliasing.Key, 0, "False" },
        { GameSettings.MouseSensitivity.Key, 250, "2.5" },
        { GameSettings.InvertY.Key, 1, "True" },
        { GameSettings.CameraRecentre.Key, 0, "False" },
        { GameSettings.StickDeadZone.Key, 30, "0.3" },
    };

    /// <summary>
    /// Reads the value from the system that uses it and never from the settings store, so a setting
    /// that is saved but not applied fails.
    /// </summary>
    private static string Shown(World world, string key)
    {
        // Chase cameras without a Camera on the same object are passed over, since the field of
        // view is read from that component.
        ChaseCamera chase = world.FindObjectsOfType<ChaseCamera>().First(c => c.GetComponent<Camera>() is not null);
        Display display = Display.Of(world);
        AudioSystem audio = AudioSystem.Of(world);
        // Stored percentages become fractions, 35 to 0.35 for instance. Rounding to three places
        // hides float noise, and the invariant culture keeps the decimal point.
        static string F(float v) => MathF.Round(v, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The keys are members of setting objects and not constants, so the arms compare in when
        // clauses. A new row in the table needs an arm here, or the throw at the end fires.
        return key switch
        {
            _ when key == GameSettings.MasterVolume.Key => F(audio.MasterVolume),
            _ when key == GameSettings.MusicVolume.Key => F(audio.MusicVolume),
            _ when key == GameSettings.EffectsVolume.Key => F(audio.EffectsVolume),
            _ when key == GameSettings.WindowMode.Key => display.Mode.ToString(),
            _ when key == GameSettings.WindowWidth.Key => display.Size is { } s ? $"{s.Width}x{s.Height}" : "none",
            _ when key == GameSettings.VSync.Key => display.VSync.ToString(),
            _ when key == GameSettings.FrameCap.Key => world.Time.TargetFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ when key == GameSettings.FieldOfView.Key => F(chase.GetComponent<Camera>()!.FieldOfView),
            _ when key == GameSettings.UiScale.Key => F(UiRegistry.Of(world).InterfaceScale),
            _ when key == GameSettings.AntiAliasing.Key => display.AntiAliasing.ToString(),
            _ when key == GameSettings.MouseSensitivity.Key => F(chase.lookScale),
            _ when key == GameSettings.InvertY.Key => chase.invertY.ToString(),
            _ when key == GameSettings.CameraRecentre.Key => chase.recentre.ToString(),
            _ when key == GameSettings.StickDeadZone.Key => F(Input.Of(world).StickDeadZone),
            _ => throw new ArgumentException(key),
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSetting_IsAppliedInPlay_AtOnceAndAfterARestart(string key, int value, string expected)
    {
        using var dir = new TempFolder();
        // Single also guards the lists: a key that is missing from the three groups, or is in two
        // of them, throws here.
        SettingDefinition setting = GameSettings.Audio.Concat(GameSettings.Display).Concat(GameSettings.Controls).Single(s => s.Key == key);
        using (var store = SqliteSettingsStore.Open(dir.File("settings.db")))
        {
            Prefs.Store = store;
            var (world, host) = Level(store);
            // Taken before the change so the test can prove that the value moved. A row that
            // happened to use the default would fail on the NotEqual below.
            string before = Shown(world, key);
            GameSettings.Set(setting, value);
            // Width and height are separate settings but show as one size, so the expected
            // 1600x900 needs both.
            if (setting == GameSettings.WindowWidth) GameSettings.Set(GameSettings.WindowHeight, 900);
            // One frame is the whole allowance for a setting to take effect.
            host.RunFrames(1);
            Assert.NotEqual(before, Shown(world, key));
            Assert.Equal(expected, Shown(world, key));
            world.Shutdown();
        }
        // The first store has been disposed by now, so the second world gets its values from the
        // file alone.
        using var again = SqliteSettingsStore.Open(dir.File("settings.db"));
        Prefs.Store = again;
        // The host is not needed: Level has already run two frames, and no setting is touched in
        // this world.
        var (restarted, _) = Level(again);
        Assert.Equal(expected, Shown(restarted, key));
        restarted.Shutdown();
    }

    /// <summary>
    /// On a window drawn by a software renderer, anti-aliasing the player never chose is stored off (for the next start,
    /// and shown so on the settings screen); a choice already made stands, and a graphics card changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0, "settings: anti-aliasing off")]
    [InlineData(1, true, 1, null)]
    [InlineData(0, true, 0, null)]
    [InlineData(null, false, null, null)]
    public void ASoftwareRenderer_TurnsDefaultAntiAliasingOff(int? chosen, bool software, int? stored, string? logged)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        // With null nothing is written, which leaves the key absent. That is how a default is told
        // apart from a choice that happens to equal it.
        if (chosen is { } c) GameSettings.Set(GameSettings.AntiAliasing, c);
        var world = new World(store, seed: 1);
        var lines = new StringWriter();
        var sink = new WriterLogSink(lines);
        // The log is static, so the sink has to come off again in the finally block, or later
        // tests would go on writing to this one.
        Log.AddSink(sink);
        try
        {
            SettingsSystem.Install(world);
            Display display = Display.Of(world);
            // The renderer is reported after the settings are installed and before any frame runs,
            // so the frames that follow are where the reaction must show.
            display.ReportRenderer(software);
            new HeadlessHost(world).RunFrames(2);

            // An absent key reads as null and not as 0, so the hardware row proves that nothing
            // was stored at all.
            Assert.Equal(stored, store.HasKey(GameSettings.AntiAliasing.Key) ? store.GetInt(GameSettings.AntiAliasing.Key) : null);
            // Anti-aliasing is on unless 0 is stored: both null and 1 expect true here, which also
            // pins the default as on.
            Assert.Equal(stored is not 0, display.AntiAliasing);
            Assert.Equal(logged is not null, logged is not null && lines.ToString().Contains(logged));
        }
        finally
        {
            Log.RemoveSink(sink);
            world.Shutdown();
        }
    }

    /// <summary>
    /// The match works on part of the renderer string, since versions and bit widths vary. An empty
    /// name counts as hardware, so an unknown renderer keeps the default.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderers_AreKnownByTheirNames(string renderer, bool software) =>
        Assert.Equal(software, Mechshift.Engine.Raylib.GlDriver.IsSoftware(renderer));

    /// <summary>
    /// The caller must point Prefs.Store at the same store first, and must shut the returned world
    /// down. The mode is static and is set before the scene loads. Two frames run so that the
    /// stored settings are already applied on return.
    /// </summary>
    private static (World, HeadlessHost) Level(ISettingsStore store)
    {
        GameConstants.ModeSelection = 0;
        var world = new World(store, seed: 1);
        SettingsSystem.Install(world);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host);
    }

    [Fact]
    public void SettingsScreen_FromThePauseMenu_ChangesAndResetsASettingWithTheKeys()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        SettingsSystem.Install(level.World);
        level.Host.Advance(1f);
        level.Press(KeyCode.Escape);
        level.Press(KeyCode.O);                                   // the pause menu's SETTINGS
        SettingsScreen screen = level.World.FindObjectsOfType<SettingsScreen>().Single();
        Assert.True(screen.gameObject.activeInHierarchy);
        screen.ShowTab(1);                                        // DISPLAY
        SettingChoice cap = screen.GetComponentsInChildren<SettingChoice>().Single(c => c.setting == GameSettings.FrameCap);
        // The arrow key works on the focused widget, so the focus is set directly instead of
        // walking down the page to it.
        UiEventSystem.Of(level.World).Focus(cap);
        level.Press(KeyCode.RightArrow);
        // One step to the right goes from the default 60 to 120. The setting, the engine's target
        // rate and the label are checked separately, as each could lag behind the others.
        Assert.Equal(120, GameSettings.FrameCapRate);
        Assert.Equal(120, level.World.Time.TargetFrameRate);
        Assert.Equal("<   120 fps   >", cap.label!.text);

        screen.ResetPage();
        level.Host.RunFrames(1);
        Assert.Equal(60, level.World.Time.TargetFrameRate);
        // A reset removes the stored key rather than writing 60, so the setting counts as never
        // chosen again.
        Assert.False(level.Store.HasKey(GameSettings.FrameCap.Key));
        level.Press(KeyCode.Escape);                              // lets go of the focus and closes the settings at once
        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.True(UIManager.instance.PauseDialouge!.activeSelf);
    }

    [Fact]
    public void SettingsScreen_KeyInUse_AsksAndSwapsOrCancels()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        SettingsSystem.Install(level.World);
        level.Host.Advance(1f);
        level.Press(KeyCode.Escape);
        level.Press(KeyCode.O);
        SettingsScreen screen = level.World.FindObjectsOfType<SettingsScreen>().Single();
        // Looks the button up afresh on each call, hidden pages included. Action and slot together
        // identify one button; an action alone would match several.
        BindingSlotButton Slot(string action) => screen.GetComponentsInChildren<BindingSlotButton>(includeInactive: true)
            .Single(b => b.action == action && b.slot == BindingSlot.Primary);
        // The page is found by its contents, so reordering the pages does not break the test.
        screen.ShowPage(screen.pages.FindIndex(p => p.actions.Contains("Stomp")));

        // Listen makes the slot take the next key press as its new binding. Since X is taken, the
        // screen asks first and binds nothing yet.
        Slot("Stomp").Listen();
        level.Press(KeyCode.X);                                   // Kick's key
        Assert.True(screen.clashDialog!.activeSelf);
        level.Press(KeyCode.Escape);                              // cancel
        Assert.False(screen.clashDialog.activeSelf);
        // Z is Stomp's default, so the cancelled question has changed nothing.
        Assert.Equal(KeyCode.Z, ControlBindings.Get("Stomp", BindingSlot.Primary));

        Slot("Stomp").Listen();
        level.Press(KeyCode.X);
        level.Press(KeyCode.Return);                              // swap
        // The swap is checked from both sides: Stomp holds X and Kick has received Z, so neither
        // action is left without a key.
        Assert.Equal(KeyCode.X, ControlBindings.Get("Stomp", BindingSlot.Primary));
        Assert.Equal(KeyCode.Z, ControlBindings.Get("Kick", BindingSlot.Primary));
        Assert.Equal("X", Slot("Stomp").label!.text);
        Assert.True(screen.gameObject.activeInHierarchy);         // the keys went to the question, not to the screens behind
    }

    [Fact]
    public void LosingTheFocus_PausesTheLevel_AndQuietsTheSoundUntilItComesBack()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        SettingsSystem.Install(level.World);
        level.Host.Advance(1f);
        try
        {
            // Focus is reported to the whole process and not to one world, which is why the
            // finally block reports it as regained even when an assertion fails.
            ApplicationFocus.Report(false);
            level.Host.RunFrames(1);
            Assert.True(UIManager.instance.PauseDialouge!.activeSelf);
            // A time scale of 0 shows that the level itself has stopped, not just that the
            // dialogue is visible.
            Assert.Equal(0f, level.World.Time.TimeScale);
            Assert.True(AudioSystem.Of(level.World).Silenced);
            ApplicationFocus.Report(true);
            level.Host.RunFrames(1);
            // Sound and pause part ways here: regaining the focus lifts the silence, but resuming
            // is left to the player.
            Assert.False(AudioSystem.Of(level.World).Silenced);
            Assert.True(UIManager.instance.PauseDialouge.activeSelf);   // the player comes back to the pause menu

            // With muting switched off, the second loss of focus must leave the sound on.
            GameSettings.Set(GameSettings.MuteOnFocusLoss, 0);
            ApplicationFocus.Report(false);
            Assert.False(AudioSystem.Of(level.World).Silenced);
        }
        finally
        {
            ApplicationFocus.Report(true);
        }
    }
}
