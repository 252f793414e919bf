/*
 * Compares the version of the player's display settings with the last one applied and touches the
 * window only when they differ. OpeningFlags serves the moment before the window exists; Update is
 * for repeated calls afterwards and needs an open window, since it queries the monitor and screen.
 * Reporting runs on its own one-second timer, ahead of the version check, so it goes on while the
 * settings stay unchanged.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Puts the player's display wishes (<see cref="Display"/>) on the real window: windowed, borderless or fullscreen, the
/// window size and vsync, each time they change; and reports the monitor back once a second.
/// </summary>
internal sealed class DisplayApplier
{
    /// <summary>
    /// Below zero means nothing has been applied yet, which is how Update recognises its first
    /// pass.
    /// </summary>
    private int _applied = -1;
    /// <summary>
    /// In seconds of raylib's clock; starting at zero makes the first Update report at once.
    /// </summary>
    private double _nextReport;

    /// <summary>The config flags the window must open with (anti-aliasing can only be chosen then).</summary>
    public static ConfigFlags OpeningFlags(Display display)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (display.VSync) flags |= ConfigFlags.VSyncHint;
        if (display.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    public void Update(World world)
    {
        Display display = Display.Of(world);
        double now = RL.GetTime();
        if (now >= _nextReport)
        {
            _nextReport = now + 1.0;
            int monitor = RL.GetCurrentMonitor();
            display.Report((RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor)), RL.GetMonitorRefreshRate(monitor),
                (RL.GetScreenWidth(), RL.GetScreenHeight()));
        }
        if (display.Version == _applied) return;
        bool first = _applied < 0;
        // Recorded before Apply runs, so settings that fail are logged once and not tried again on
        // every call; the next attempt waits for a new version.
        _applied = display.Version;
        try { Apply(display, first); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"window: could not apply the display settings ({e.Message})");
        }
    }

    private static void Apply(Display display, bool first)
    {
        if (display.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);

        // Leave the current mode first, then enter the wanted one.
        if (RL.IsWindowFullscreen() && display.Mode != WindowMode.Fullscreen) RL.ToggleFullscreen();
        // Both toggles flip the current state, so each is called only after checking that the
        // window is on the wrong side of it.
        bool borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless && display.Mode != WindowMode.Borderless) RL.ToggleBorderlessWindowed();

        switch (display.Mode)
        {
            case WindowMode.Windowed:
                // No size means the window keeps the one it has; an equal size skips the block, so
                // a window the player has moved is not centred again.
                if (display.Size is { } size && (size.Width != RL.GetScreenWidth() || size.Height != RL.GetScreenHeight()))
                {
                    RL.SetWindowSize(size.Width, size.Height);
                    int m = RL.GetCurrentMonitor();
                    // Centres the window: 1280x720 on a 1920x1080 monitor goes to (320, 180). A
                    // window larger than the monitor would give a negative offset, so it is held
                    // at 0 and its top left corner stays reachable.
                    RL.SetWindowPosition(Math.Max(0, (RL.GetMonitorWidth(m) - size.Width) / 2), Math.Max(0, (RL.GetMonitorHeight(m) - size.Height) / 2));
                }
                break;
            case WindowMode.Borderless:
                if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                if (!RL.IsWindowFullscreen())
                {
                    // The size is set before the switch, so fullscreen is entered with the wanted
                    // resolution.
                    if (display.Size is { } full) RL.SetWindowSize(full.Width, full.Height);
                    RL.ToggleFullscreen();
                }
                break;
        }
        // Stays quiet only on the first pass with a plain window and no chosen size.
        if (!first || display.Mode != WindowMode.Windowed || display.Size is not null)
            Log.Line($"window: {display.Mode.ToString().ToLowerInvariant()} {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, vsync {(display.VSync ? "on" : "off")}");
    }
}
