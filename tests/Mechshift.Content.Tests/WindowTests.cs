using System.Diagnostics;

namespace Mechshift.Content.Tests;

/// <summary>Runs the real executable in a window under a virtual X server and looks at its screenshot.</summary>
[Collection(WindowRuns.Name)]
public class WindowTests
{
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>Runs the game under a virtual X server of the given screen size; returns its log and its last frame.</summary>
    private static (string Log, PngImage Shot) RunGame(string screen, params string[] args)
    {
        string? xvfbRun = OperatingSystem.IsLinux() ? FindOnPath("xvfb-run") : null;
        Skip.If(xvfbRun is null, "no X server can be started here (xvfb-run not found)");

        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string game = Path.Combine(AppContext.BaseDirectory, "mechshift.dll");
        var start = new ProcessStartInfo(xvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", game, "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path }.Concat(args))
            start.ArgumentList.Add(arg);

        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish its frames in time");
        string log = output.Result + errors.Result;

        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{log}");
        return (log, PngImage.Read(shot));
    }

    [SkippableFact]
    public void Window_RendersTheFirstSceneAndWritesANonBlankScreenshot()
    {
        var (log, image) = RunGame("1280x720");
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours: the frame looks blank");
        Assert.Contains("audio:", log);   // one line about the sound device, never a crash
    }

    /// <summary>
    /// A 1280×720 window made fullscreen on a 1920×1080 display: the consent dialog is laid out on the whole screen (its
    /// green ACCEPT button where the 1280×720 layout puts it, scaled), not in a 1280×720 corner.
    /// </summary>
    [SkippableFact]
    public void Window_Fullscreen_LaysTheDialogOutOnTheWholeScreen()
    {
        var (log, image) = RunGame("1920x1080", "--fullscreen");
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        Assert.Contains("window: 1920x1080 fullscreen", log);
        long sumX = 0, sumY = 0, count = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (g > 150 && r < 110 && b < 140) { sumX += x; sumY += y; count++; }   // the accept button's green
            }
        Assert.True(count > 1000, $"the ACCEPT button is not on screen ({count} green pixels)");
        // ACCEPT's centre is at (790, 508) of 1280×720: 61.7 % across, 70.6 % down.
        Assert.InRange(sumX / (double)count / image.Width, 0.59, 0.64);
        Assert.InRange(sumY / (double)count / image.Height, 0.68, 0.73);
    }
}
