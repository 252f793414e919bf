namespace Mechshift;

/// <summary>What the command line asked of a game run.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The size came from the command line: it wins over the player's stored window size for this run.</summary>
    public bool SizeGiven { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }

    /// <summary>File to write the run's input events to.</summary>
    public string? RecordInput { get; init; }

    /// <summary>Recorded-input file to feed in place of the devices.</summary>
    public string? PlayInput { get; init; }

    /// <summary>The bot plays, in place of the devices.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The bot stops on the first end dialog (headless, the run then ends).</summary>
    public bool AutoplayStopAtEnd { get; init; }

    /// <summary>Mode to start (0, 1, 2, 4, 5), with <see cref="Level"/>: the store is made to hold that level's progress.</summary>
    public int? Mode { get; init; }

    /// <summary>Level index of <see cref="Mode"/> (0 to 30).</summary>
    public int? Level { get; init; }

    /// <summary>Keep the compiler's start-up profile in the data folder (set by the real process, not by runs inside tests).</summary>
    public bool CompileProfile { get; init; }
}
