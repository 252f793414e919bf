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
}
