/*
 * Checks the presentation demo scene in three ways: a scripted run inside the test process, a
 * command-line run with a broken input script, and the built program on a virtual display. The
 * in-process run flattens the end state into one string, so two runs compare with a single
 * equality. The display run starts a child process, waits for its screenshot and samples pixels
 * from it. A custom fact attribute skips that last test on machines without the virtual display
 * tool.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mechshift.Content.Scenes;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Content.Tests.Scenes;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// classes under the same collection name.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class PresentationDemoTests
{
    // Walk forward, turn, fire with the shortcut, type a name, drag the wave slider.
    private const string Recording = """
        # mechshift input 1
        1 pointer 640 360
        10 down W
        70 down D
        100 up D
        120 up W
        130 down F
        134 up F
        150 pointer 150 165
        151 down Mouse0
        152 up Mouse0
        153 char 65
        154 char 100
        155 char 97
        160 pointer 200 75
        161 down Mouse0
        162 pointer 250 75
        163 up Mouse0
        """;

    /// <summary>
    /// Both the world's seed and the input are parameters, so a caller can vary one and hold the
    /// other. The invariant culture keeps the text independent of the machine's number format.
    /// </summary>
    private static string RunHeadless(int seed, string recording)
    {
        var world = new World(seed: seed);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow(PresentationDemoScene.Name));
        Input.Of(world).Source = InputRecording.Parse(new StringReader(recording));
        // The last recorded event is at 163, so 300 frames leave time for its effects to play out
        // before the state is read.
        new HeadlessHost(world).RunFrames(300);
        var robot = world.FindObjectOfType<PresentationDemoScene.Robot>()!;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"pos {robot.transform.position} rot {robot.transform.rotation} shots {robot.Shots} steps {robot.Steps}");
        sb.Append(CultureInfo.InvariantCulture, $" name '{world.FindObjectOfType<InputField>()!.text}' wave {world.FindObjectOfType<Slider>()!.value}");
        // Particle positions go in last. They are the part that differs between seeds, which the
        // final assertion of the determinism test relies on.
        foreach (ParticleSystem p in world.FindObjectsOfType<ParticleSystem>())
            foreach (Particle q in p.Particles) sb.Append(CultureInfo.InvariantCulture, $" {q.Position}");
        return sb.ToString();
    }

    [Fact]
    public void HeadlessRun_SameSeedAndInput_GivesTheSameResult()
    {
        string a = RunHeadless(42, Recording), b = RunHeadless(42, Recording);
        Assert.Equal(a, b);
        Assert.Contains("shots 1", a);
        Assert.Contains("name 'Ada'", a);
        // The trailing space matters: it matches a wave of exactly 0 followed by the first
        // particle, but not a value such as 0.25.
        Assert.DoesNotContain("wave 0 ", a);
        Assert.NotEqual(a, RunHeadless(43, Recording));   // the fountain's particles follow the seed
    }

    [Fact]
    public void Cli_MalformedInputFile_ExitsTwoNamingTheLine()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.txt");
        File.WriteAllText(file, "1 down W\n2 jump W\n");
        var stderr = new StringWriter();
        int code = Cli.Run(["--scene", PresentationDemoScene.Name, "--headless", "--frames", "5", "--play-input", file, "--data-dir", dir.Path],
            new StringWriter(), stderr, new StringReader(""));
        Assert.Equal(Cli.UsageError, code);
        Assert.Contains("line 2", stderr.ToString());
    }

    /// <summary>The real executable under Xvfb: meshes, particles, the laser and the HUD on screen.</summary>
    [WindowFact]
    public void Window_DrawsSceneAndHud()
    {
        string dir = Directory.CreateTempSubdirectory("mechshift-shot").FullName;
        string shot = Path.Combine(dir, "demo.png"), input = Path.Combine(dir, "fire.txt");
        File.WriteAllText(input, "1 down F\n5 up F\n");
        string exe = Path.Combine(AppContext.BaseDirectory, "mechshift.dll");
        var psi = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", exe, "--scene", PresentationDemoScene.Name,
            "--frames", "14", "--play-input", input, "--screenshot", shot, "--data-dir", dir])
        { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process p = Process.Start(psi)!;
        // Drains the error stream in the background. Otherwise the child could block on a full
        // pipe while this thread waits for the end of its standard output.
        p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not finish");
        Assert.True(p.ExitCode == 0, output);
        Raylib_cs.Image img = RL.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            var seen = new HashSet<int>();
            // A 40-pixel grid gives 32 columns by 18 rows, 576 samples, which is enough to tell a
            // drawn scene from a blank one.
            for (int y = 0; y < 720; y += 40)
                for (int x = 0; x < 1280; x += 40)
                {
                    Raylib_cs.Color c = RL.GetImageColor(img, x, y);
                    // Each channel drops to 8 levels and the three are packed in base 8, so near
                    // shades count as one. For example 200,40,40 becomes 6*64 + 1*8 + 1 = 393.
                    seen.Add(c.R / 32 * 64 + c.G / 32 * 8 + c.B / 32);
                }
            Assert.True(seen.Count > 12, $"only {seen.Count} colours: blank?");
            // The FIRE button's red, bottom right, under its label.
            Raylib_cs.Color fire = RL.GetImageColor(img, 1130, 690);
            Assert.True(fire.R > 150 && fire.G < 90 && fire.B < 90, $"expected the fire button's red, got {fire.R},{fire.G},{fire.B}");
            // The energy bar's green fill, bottom left.
            Raylib_cs.Color bar = RL.GetImageColor(img, 60, 666);
            Assert.True(bar.G > 150 && bar.R < 120, $"expected the energy bar's green, got {bar.R},{bar.G},{bar.B}");
        }
        finally { RL.UnloadImage(img); }
    }
}

/// <summary>A test that needs an X server: skipped where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A missing PATH is read as empty. Leaving Skip unset is what lets xUnit run the test.
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));
        if (!found) Skip = "xvfb-run is not installed";
    }
}
