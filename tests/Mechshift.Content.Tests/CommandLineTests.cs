/*
 * Runs the game's command line inside the test process and checks exit codes, messages and saved
 * settings. The tests go through Run or RunWithInput, which hand Cli.Run string readers and
 * writers in place of the console. Success gives 0, a prefs command that was declined or could not
 * do its work gives 1, and wrong arguments give 2. Where several runs build on each other they
 * share only a temporary data folder, so their order matters.
 */
using System.Runtime.InteropServices;
using Mechshift.Engine.Input;

namespace Mechshift.Content.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The two writers are read only after Cli.Run has returned, so the texts hold the run's
    /// complete output.
    /// </summary>
    private static (int Code, string Out, string Err) RunWithInput(string stdin, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Cli.Run(args, output, error, new StringReader(stdin));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The input is empty, so a command that asks a question meets the end of input at once instead
    /// of waiting for a key.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args) => RunWithInput("", args);

    /// <summary>
    /// The rows cover missing, malformed and out-of-range values as well as options that do not go
    /// together. The seed 99999999999, for example, is all digits but larger than a 32-bit integer
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12")]
    [InlineData("--size", "axb")]
    [InlineData("--size", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--mode", "3")]
    [InlineData("--mode", "story")]
    [InlineData("--mode", "0", "--level", "31")]
    [InlineData("--mode", "0", "--level", "-1")]
    [InlineData("--level", "2")]
    [InlineData("--autoplay-stop-at-end")]
    [InlineData("--autoplay", "--play-input", "run.txt")]
    [InlineData("prefs")]
    [InlineData("prefs", "get")]
    [InlineData("prefs", "set", "Mode")]
    [InlineData("prefs", "frobnicate")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ", "prefs", "list")]
    [InlineData("--screenshot", "")]
    [InlineData("--record-input", "")]
    [InlineData("--play-input", "")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--frames", "1e3")]
    public void UsageErrors_PrintAShortUsageAndExitTwo(params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: mechshift", err);
        Assert.DoesNotContain("System.", err);   // a plain message, never a .NET type name
        Assert.DoesNotContain("settings in", output);   // nothing ran: an empty path never falls back to the real data folder
    }

    /// <summary>
    /// The --headless after the value matters for the empty text: it must be taken as the option's
    /// own value, not skipped in favour of the next argument.
    /// </summary>
    [Theory]
    [InlineData("--seed", "abc", "--seed wants a whole number")]
    [InlineData("--data-dir", "", "--data-dir wants a folder, not an empty text")]
    [InlineData("--frames", "-4", "--frames wants a positive number, not '-4'")]
    public void UsageErrors_SayWhatTheOptionWants(string option, string value, string message) =>
        Assert.Contains(message, Run(option, value, "--headless").Err);

    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("device", "is not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "does not exist")]
    [InlineData("binary", "line 1: holds bytes that are not text")]
    [InlineData("long line", "line 2: is longer than 200 characters")]
    [InlineData("huge", "is 33554433 bytes, more than a recording's 32 MiB")]
    [InlineData("bad event", "line 3: unknown key 'Bogus'")]
    public void PlayInput_ThatIsNotARecording_ExitsTwoNamingTheFileAndTheLine(string kind, string message)
    {
        using var dir = new TempFolder();
        string path = dir.File("input.rec");
        // There is no case for "missing": the path is then simply never created.
        switch (kind)
        {
            // A result other than 0 means no pipe was made, and the run would then complain about
            // a missing file instead.
            case "fifo": Assert.Equal(0, Mkfifo(path)); break;
            case "device": path = "/dev/zero"; break;
            case "folder": Directory.CreateDirectory(path); break;
            case "binary": File.WriteAllBytes(path, [0x31, 0x20, 0x00, 0xFF, 0xFE, 0x07, 0x0A]); break;
            case "long line": File.WriteAllText(path, "# mechshift input 1\n1 down W" + new string(' ', 300) + "\n"); break;
            // Setting the length gives 32 * 1024 * 1024 + 1 = 33554433 bytes without writing any
            // content.
            case "huge": using (var f = File.Create(path)) f.SetLength(InputRecording.MaxFileBytes + 1); break;
            case "bad event": File.WriteAllText(path, "# mechshift input 1\n1 down W\n2 down Bogus\n"); break;
        }

        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir.File("data"), "--play-input", path);

        Assert.Equal(2, code);
        Assert.Contains($"--play-input '{path}': {message}", err);
    }

    [SkippableFact]
    public void RecordInput_IntoAFileThatFailsOnWrite_LogsOnceStopsRecordingAndPlaysOn()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a device every write to fails");
        using var dir = new TempFolder();
        var (code, output, _) = Run("--headless", "--frames", "60", "--data-dir", dir.Path, "--record-input", "/dev/full");
        Assert.Equal(0, code);
        // Exactly one line may match, so a message repeated for each failed write would fail the
        // test.
        Assert.Single(output.Split('\n'), l => l.Contains("cannot write the recording '/dev/full'") && l.Contains("the game plays on"));
        Assert.Contains("headless: ran 60 frames", output);
    }

    /// <summary>
    /// Makes a named pipe through the C library, which returns 0 on success. The mode 0x180 is
    /// octal 600, read and write for the owner only.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode = 0x180);

    /// <summary>
    /// Each Run reads the settings afresh from the folder. The calls put --data-dir both before and
    /// after the command, and -30 must be read as a value, not as an option.
    /// </summary>
    [Fact]
    public void PrefsSetThenGet_RoundTripsIntegersAndText_AcrossRuns()
    {
        using var dir = new TempFolder();
        Assert.Equal(0, Run("prefs", "set", "Mode", "4", "--data-dir", dir.Path).Code);
        Assert.Equal(0, Run("--data-dir", dir.Path, "prefs", "set", "name", "Ada 7").Code);
        Assert.Equal(0, Run("prefs", "set", "TotalCoins", "-30", "--data-dir", dir.Path).Code);

        Assert.Equal("4", Run("prefs", "get", "Mode", "--data-dir", dir.Path).Out.Trim());
        Assert.Equal("Ada 7", Run("prefs", "get", "name", "--data-dir", dir.Path).Out.Trim());
        string list = Run("prefs", "list", "--data-dir", dir.Path).Out;
        // Whole numbers are listed bare and text in quotes, with upper-case names before
        // lower-case ones. The trim removes the carriage return of Windows line ends.
        Assert.Equal(["Mode=4", "TotalCoins=-30", "name=\"Ada 7\""], list.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));

        var missing = Run("prefs", "get", "Nothing", "--data-dir", dir.Path);
        Assert.Equal(1, missing.Code);
        Assert.Contains("no value is saved for 'Nothing'", missing.Err);
    }

    /// <summary>
    /// A "no" and an absent answer both exit with 1 and leave Mode at 4. After "y" the key is gone,
    /// so reading it exits with 1, and --yes resets although the input is empty.
    /// </summary>
    [Fact]
    public void PrefsReset_AsksFirstAndKeepsEverythingUnlessConfirmed()
    {
        using var dir = new TempFolder();
        Run("prefs", "set", "Mode", "4", "--data-dir", dir.Path);

        Assert.Equal(1, RunWithInput("n\n", "prefs", "reset", "--data-dir", dir.Path).Code);
        Assert.Equal(1, RunWithInput("", "prefs", "reset", "--data-dir", dir.Path).Code);   // no answer at all
        Assert.Equal("4", Run("prefs", "get", "Mode", "--data-dir", dir.Path).Out.Trim());

        Assert.Equal(0, RunWithInput("y\n", "prefs", "reset", "--data-dir", dir.Path).Code);
        Assert.Equal(1, Run("prefs", "get", "Mode", "--data-dir", dir.Path).Code);

        Run("prefs", "set", "Mode", "2", "--data-dir", dir.Path);
        Assert.Equal(0, Run("prefs", "reset", "--yes", "--data-dir", dir.Path).Code);
        Assert.Equal("", Run("prefs", "list", "--data-dir", dir.Path).Out);
    }

    [Fact]
    public void PrefsSet_OnAStoreThatCannotBeWritten_FailsWithoutPretending()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "");
        // The parent of the data folder is an ordinary file, so the folder cannot be created,
        // whatever rights the user has.
        var (code, _, err) = Run("prefs", "set", "Mode", "4", "--data-dir", Path.Combine(dir.File("blocker"), "sub"));
        Assert.Equal(1, code);
        Assert.Contains("cannot be written", err);
    }

    [Fact]
    public void Headless_RunsTheFramesAndExitsZero_ThroughTheConsentHandOff()
    {
        using var dir = new TempFolder();
        // This must run first, as the next run finds the consent in the same folder and moves on
        // to the menu without a player.
        Assert.Equal(0, Run("prefs", "set", "IsFirstTime", "1", "--data-dir", dir.Path).Code);   // consent given earlier
        var (code, output, _) = Run("--headless", "--frames", "600", "--data-dir", dir.Path);
        Assert.Equal(0, code);
        Assert.Contains("scene 'Consent' loaded", output);
        Assert.Contains("scene 'MainMenu' loaded", output);   // consent given: the menu follows 3 s later
        Assert.Contains("headless: ran 600 frames", output);
        Assert.True(File.Exists(dir.File("mechshift.log")));
    }

    /// <summary>
    /// Levels count from 0 here, so --level 6 is saved as 6 in both the current and the unlocked
    /// level. The empty value expected for the last key means that prefs get prints nothing for it.
    /// </summary>
    [Fact]
    public void ModeAndLevel_StartThatLevelDirectly_WithTheProgressOfAPlayerWhoGotThere()
    {
        using var dir = new TempFolder();
        var (code, output, _) = Run("--headless", "--frames", "30", "--mode", "1", "--level", "6", "--data-dir", dir.Path);
        Assert.Equal(0, code);
        Assert.Contains("scene 'GamePlay' loaded", output);
        Assert.DoesNotContain("scene 'Consent' loaded", output);
        foreach (var (key, value) in new[] { ("Mode", "1"), ("CurrentLevel1", "6"), ("UnlockedLevels1", "6"), ("RobPower0.1", "1"), ("RobPower2.1", "1"), ("RobPower3.1", "") })
            Assert.Equal(value, Run("prefs", "get", key, "--data-dir", dir.Path).Out.Trim());
    }

    /// <summary>
    /// The saved level counts from 0 and the log's from 1: --level 2 is announced as level 3 and
    /// stored as 2.
    /// </summary>
    [Theory]
    [InlineData("", "chooses Story level 1", "Mode", "0")]   // a first run: consent, the menu's first-run panels, Play, Story, level 1
    [InlineData("--scene Consent --mode 4 --level 2", "chooses Last Robot Standing level 3", "CurrentLastRobotStanding", "2")]
    [InlineData("--scene MainMenu --mode 5 --level 0", "chooses Water arena level 1", "Mode", "5")]
    public void Autoplay_FromTheFrontEnd_PlaysThroughTheMenusIntoTheChosenLevel(string extra, string choice, string key, string value)
    {
        using var dir = new TempFolder();
        // Empty entries are dropped, so the first row adds no argument at all rather than an empty
        // one.
        string[] args = ["--headless", "--autoplay", "--frames", "900", "--data-dir", dir.Path, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var (code, output, _) = Run(args);
        Assert.Equal(0, code);
        Assert.Contains("autoplay: " + choice, output);
        Assert.Contains("scene 'GamePlay' loaded", output);
        Assert.Contains("autoplay: plays ", output);
        Assert.DoesNotContain("ERROR", output);
        Assert.Equal(value, Run("prefs", "get", key, "--data-dir", dir.Path).Out.Trim());
    }

    /// <summary>
    /// A wrong scene name counts as a usage error, so it exits with 2, and the error text also
    /// offers a name that would work.
    /// </summary>
    [Fact]
    public void UnknownScene_ExitsTwoAndNamesTheScenes()
    {
        using var dir = new TempFolder();
        var (code, _, err) = Run("--headless", "--frames", "1", "--scene", "Atlantis", "--data-dir", dir.Path);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Atlantis'", err);
        Assert.Contains("Consent", err);
    }

    /// <summary>
    /// The separator may be a small or a capital x, and the width comes first in the result.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    public void ParseSize_ReadsWidthByHeight(string text, int w, int h) => Assert.Equal((w, h), Cli.ParseSize(text));
}
