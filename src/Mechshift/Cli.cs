/*
 * Builds the command line, parses it and routes it to a game run or to the prefs commands. Run
 * declares the options, attaches validators for single values and for combinations, and then
 * parses; any error ends there with the usage text and no action started. With a clean parse,
 * Invoke calls either the root action, which packs the values into LaunchOptions for
 * GameLauncher.Run, or the action of a prefs subcommand. Whichever ran supplies the exit code.
 * PathOption and IntOption build options that carry their own checks, and ParseSize serves both
 * the size validator and the root action.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Mechshift.Game.Bot;

namespace Mechshift;

/// <summary>
/// The command line: options of a game run, and the "prefs" subcommand for QA and support. A usage error prints a short
/// usage and exits 2; a run that fails exits 1.
/// </summary>
public static class Cli
{
    /// <summary>
    /// Shared exit code: GameLauncher also returns it for an unknown scene or an unusable input
    /// file, and PrefsCommand for an empty key.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Written by hand, so a new or renamed option must be changed here too. The nested brackets
    /// mirror the root validators: --level only with --mode, --autoplay-stop-at-end only with
    /// --autoplay.
    /// </summary>
    private const string Usage = """
        usage: mechshift [--scene NAME] [--data-dir DIR] [--size WxH] [--fullscreen]
                         [--headless] [--frames N] [--screenshot FILE.png] [--seed N]
                         [--record-input FILE] [--play-input FILE]
                         [--mode N [--level INDEX]] [--autoplay [--autoplay-stop-at-end]]
               mechshift prefs list | get KEY | set KEY VALUE | reset [--yes]   [--data-dir DIR]
        """;

    // compileProfile: the real process keeps the compiler's start-up profile in its data folder; runs inside tests do not.
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, TextReader stdin, bool compileProfile = false)
    {
        var dataDir = PathOption("--data-dir", "Folder for progress and logs", "DIR", "a folder");
        // Recursive lets the option follow a subcommand as well, as in "prefs list --data-dir
        // DIR".
        dataDir.Recursive = true;
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: the first of the build)", HelpName = "NAME" };
        var size = new Option<string?>("--size") { Description = "Window size", HelpName = "WxH" };
        // Rejecting a bad size here means the root action sees a null from ParseSize only when
        // --size was not given, and its 1280 and 720 fallbacks can't hide a typing error.
        size.Validators.Add(r =>
        {
            string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (text is not null && ParseSize(text) is null) r.AddError($"--size wants WIDTHxHEIGHT between 320x200 and 7680x4320, not '{text}'");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        var frames = IntOption("--frames", "Run N frames, then exit 0", "a positive number", 1, int.MaxValue);
        var screenshot = PathOption("--screenshot", "Write a PNG after the last frame", "FILE.png", "a file name");
        var seed = IntOption("--seed", "Seed of the random source", $"a whole number from {int.MinValue} to {int.MaxValue}", int.MinValue, int.MaxValue);
        var recordInput = PathOption("--record-input", "Write every input event, with its frame, to FILE", "FILE", "a file name");
        var playInput = PathOption("--play-input", "Feed input from a recorded FILE in place of the devices", "FILE", "a file name");

        var mode = new Option<int?>("--mode") { Description = "Start this mode's level (0 Story, 1 Challenge, 2 Drone hunt, 4 Last Robot Standing, 5 Water)", HelpName = "N" };
        mode.Validators.Add(r =>
        {
            // NumberStyles.None takes digits only, so a sign or a blank fails before the mode is
            // looked up.
            if (r.Tokens.Count > 0 && (!int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || !LevelStart.IsMode(m)))
                r.AddError($"--mode wants one of {string.Join(", ", LevelStart.Modes)}, not '{r.Tokens[0].Value}'");
        });
        var level = new Option<int?>("--level") { Description = "Level index of --mode to start (0 is level 1)", HelpName = "INDEX" };
        level.Validators.Add(r =>
        {
            // Only the upper bound needs a test: "-1" already fails to parse under
            // NumberStyles.None.
            if (r.Tokens.Count > 0 && (!int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int l) || l >= LevelStart.LevelsPerMode))
                r.AddError($"--level wants an index from 0 to {LevelStart.LevelsPerMode - 1}, not '{r.Tokens[0].Value}'");
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "The bot plays (through the menus to the level, then the fight and what follows)" };
        var stopAtEnd = new Option<bool>("--autoplay-stop-at-end") { Description = "The bot stops on the level's end dialog (headless, the run ends there)" };

        var root = new RootCommand("Mechshift: a third-person robot action game")
        {
            dataDir, scene, size, fullscreen, headless, frames, screenshot, seed, recordInput, playInput, mode, level, autoplay, stopAtEnd,
        };
        // Rules between options, which no single option's validator covers. They test for null
        // rather than zero, so "--level 0" without --mode is still an error.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null) r.AddError("--screenshot needs a window; drop --headless");
            if (r.GetValue(level) is not null && r.GetValue(mode) is null) r.AddError("--level needs --mode");
            if (r.GetValue(stopAtEnd) && !r.GetValue(autoplay)) r.AddError("--autoplay-stop-at-end needs --autoplay");
            if (r.GetValue(autoplay) && r.GetValue(playInput) is not null) r.AddError("--autoplay and --play-input both feed the input; pick one");
        });
        // Runs from Invoke, after the error check below. Level stays null without a mode, while a
        // mode alone starts at index 0: "--mode 2" gives Mode 2, Level 0. SizeGiven is passed
        // apart from Width and Height because the fallback numbers alone could not tell
        // GameLauncher whether to override the player's stored window size.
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
            Mode = parse.GetValue(mode),
            Level = parse.GetValue(mode) is null ? null : parse.GetValue(level) ?? 0,
            Autoplay = parse.GetValue(autoplay),
            AutoplayStopAtEnd = parse.GetValue(stopAtEnd),
            CompileProfile = compileProfile,
        }, stdout, stderr));

        // Takes the same dataDir instance the root holds, since the subcommands read its value
        // through that object.
        root.Add(PrefsCommand.Build(dataDir, stdout, stderr, stdin));

        ParseResult result = root.Parse(args);
        // Errors are handled before Invoke so that the exit code and the short usage are the ones
        // chosen here, not the library's defaults. Messages can quote raw arguments, hence the
        // Escape.
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors) stderr.WriteLine($"mechshift: {Engine.Core.Log.Escape(e.Message)}");
            stderr.WriteLine(Usage);
            return UsageError;
        }
        // The configuration sends the library's own output, such as help, to the caller's writers
        // instead of the console.
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    /// <summary>An option naming a file or folder: an empty name is a usage error, never "the default place".</summary>
    public static Option<string?> PathOption(string name, string description, string helpName, string wants)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            // Blank text is refused too, so in a clean parse a null value means just one thing:
            // the option was not given.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError($"{name} wants {wants}, not an empty text");
        });
        return option;
    }

    /// <summary>A whole-number option read in the invariant culture; a malformed or out-of-range value gets a plain message.</summary>
    public static Option<int?> IntOption(string name, string description, string wants, int min, int max)
    {
        // Both bounds are inclusive. With --frames (1 to int.MaxValue), "0" parses but fails n >=
        // min, and "3000000000" overflows and fails TryParse; both get the same message.
        return new Option<int?>(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
                r.AddError($"{name} wants {wants}, not '{text}'");
                // The null is never taken for "not given", because the added error makes Run stop
                // before any action reads it.
                return null;
            },
        };
    }

    /// <summary>"1280x720" as a size, or null when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // Either case of the letter separates. "1280x720x2" gives three parts and is refused;
        // "1280x" gives two, but the empty second one fails to parse below.
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Limits are inclusive and checked per side: "320x200" passes, "319x720" gives null.
        return w is >= 320 and <= 7680 && h is >= 200 and <= 4320 ? (w, h) : null;
    }
}
