using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Mechshift;

/// <summary>
/// The command line: options of a game run, and the "prefs" subcommand for QA and support. A usage error prints a short
/// usage and exits 2; a run that fails exits 1.
/// </summary>
public static class Cli
{
    public const int UsageError = 2;

    private const string Usage = """
        usage: mechshift [--scene NAME] [--data-dir DIR] [--size WxH] [--fullscreen]
                         [--headless] [--frames N] [--screenshot FILE.png] [--seed N]
                         [--record-input FILE] [--play-input FILE]
               mechshift prefs list | get KEY | set KEY VALUE | reset [--yes]   [--data-dir DIR]
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress and logs", HelpName = "DIR", Recursive = true };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: the first of the build)", HelpName = "NAME" };
        var size = new Option<string?>("--size") { Description = "Window size", HelpName = "WxH" };
        size.Validators.Add(r =>
        {
            string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (text is not null && ParseSize(text) is null) r.AddError($"--size wants WIDTHxHEIGHT between 320x200 and 7680x4320, not '{text}'");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then exit 0", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && (!int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1))
                r.AddError($"--frames wants a positive number, not '{r.Tokens[0].Value}'");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG after the last frame", HelpName = "FILE.png" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };
        var recordInput = new Option<string?>("--record-input") { Description = "Write every input event, with its frame, to FILE", HelpName = "FILE" };
        var playInput = new Option<string?>("--play-input") { Description = "Feed input from a recorded FILE in place of the devices", HelpName = "FILE" };

        var root = new RootCommand("Mechshift: a third-person robot action game")
        {
            dataDir, scene, size, fullscreen, headless, frames, screenshot, seed, recordInput, playInput,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null) r.AddError("--screenshot needs a window; drop --headless");
        });
        root.SetAction(parse => GameLauncher.Run(new LaunchOptions
        {
            Scene = parse.GetValue(scene),
            DataDir = parse.GetValue(dataDir),
            Width = ParseSize(parse.GetValue(size))?.Width ?? 1280,
            Height = ParseSize(parse.GetValue(size))?.Height ?? 720,
            SizeGiven = parse.GetValue(size) is not null,
            Fullscreen = parse.GetValue(fullscreen),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Screenshot = parse.GetValue(screenshot),
            Seed = parse.GetValue(seed),
            RecordInput = parse.GetValue(recordInput),
            PlayInput = parse.GetValue(playInput),
        }, stdout, stderr));

        root.Add(PrefsCommand.Build(dataDir, stdout, stderr, stdin));

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors) stderr.WriteLine($"mechshift: {e.Message}");
            stderr.WriteLine(Usage);
            return UsageError;
        }
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    /// <summary>"1280x720" as a size, or null when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return w is >= 320 and <= 7680 && h is >= 200 and <= 4320 ? (w, h) : null;
    }
}
