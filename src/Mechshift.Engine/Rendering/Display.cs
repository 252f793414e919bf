using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode { Windowed, Borderless, Fullscreen }

/// <summary>
/// The window the player asked for (mode, size, vsync, anti-aliasing) and what the monitor offers. The game sets the
/// wishes; the window host applies each change at the start of its next frame and reports the monitor here. Without a
/// window nothing applies and the wishes are only kept.
/// </summary>
public sealed class Display : EngineSystem
{
    private WindowMode _mode = WindowMode.Windowed;
    private (int Width, int Height)? _size;
    private bool _vsync = true, _antiAliasing = true;

    /// <summary>Counts changes to the wishes; the host applies when it moves.</summary>
    public int Version { get; private set; }

    public WindowMode Mode { get => _mode; set { if (_mode != value) { _mode = value; Version++; } } }

    /// <summary>Window size in pixels for windowed mode (and the video mode for fullscreen); null keeps the window as it is.</summary>
    public (int Width, int Height)? Size
    {
        get => _size;
        set
        {
            if (value is { } v && (v.Width < 320 || v.Height < 200 || v.Width > 16384 || v.Height > 16384))
                throw new ArgumentOutOfRangeException(nameof(value), v, "window size must be 320x200 to 16384x16384");
            if (_size != value) { _size = value; Version++; }
        }
    }

    public bool VSync { get => _vsync; set { if (_vsync != value) { _vsync = value; Version++; } } }

    /// <summary>Multisampled edges; the window host can only choose it when the window opens (takes effect on the next start).</summary>
    public bool AntiAliasing { get => _antiAliasing; set { if (_antiAliasing != value) { _antiAliasing = value; Version++; } } }

    /// <summary>Whether the window is drawn by the processor rather than a graphics card, as the host found when it opened.</summary>
    public bool SoftwareRenderer { get; private set; }

    /// <summary>The host tells what draws the window, once it is open.</summary>
    public void ReportRenderer(bool software) => SoftwareRenderer = software;

    /// <summary>The monitor's size in pixels as the host last reported it (1280×720 until then).</summary>
    public (int Width, int Height) MonitorSize { get; private set; } = (1280, 720);

    /// <summary>The monitor's refresh rate in hertz (60 until reported).</summary>
    public int MonitorRefreshRate { get; private set; } = 60;

    /// <summary>The window's size now, as the host last reported it.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    /// <summary>The host tells what the monitor and the window are.</summary>
    public void Report((int Width, int Height) monitor, int refreshRate, (int Width, int Height) window)
    {
        if (monitor.Width > 0 && monitor.Height > 0) MonitorSize = monitor;
        if (refreshRate > 0) MonitorRefreshRate = refreshRate;
        if (window.Width > 0 && window.Height > 0) WindowSize = window;
    }

    private static readonly (int, int)[] CommonSizes =
    [
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
        (1280, 800), (1440, 900), (1680, 1050), (1920, 1200), (2560, 1600),
    ];

    /// <summary>The window sizes to offer: the common sizes that fit the monitor, the monitor's own size and the window's, smallest first.</summary>
    public IReadOnlyList<(int Width, int Height)> OfferedSizes()
    {
        var sizes = new SortedSet<(int, int)>(CommonSizes.Where(s => s.Item1 <= MonitorSize.Width && s.Item2 <= MonitorSize.Height))
        {
            MonitorSize, WindowSize,
        };
        if (_size is { } chosen) sizes.Add(chosen);
        return [.. sizes];
    }

    public static Display Of(World world) => world.GetOrAddSystem<Display>();
}
