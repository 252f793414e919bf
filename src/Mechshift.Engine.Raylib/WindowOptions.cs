namespace Mechshift.Engine.Raylib;

/// <summary>How the window host runs: size, fullscreen, a frame limit and a screenshot for QA.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Mechshift";

    /// <summary>Run this many frames, then close; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Input to feed in place of the devices (a recorded file); frames then advance by a fixed 1/60 s so a replay matches the recording's run.</summary>
    public Input.IInputSource? InputPlayback { get; init; }

    /// <summary>Where to write every input event as recorded-input lines; null for no recording.</summary>
    public TextWriter? RecordInput { get; init; }
}
