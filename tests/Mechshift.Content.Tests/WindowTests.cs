using System.Diagnostics;

namespace Mechshift.Content.Tests;

/// <summary>Runs the real executable in a window under a virtual X server and looks at its screenshot.</summary>
public class WindowTests
{
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void Window_RendersTheFirstSceneAndWritesANonBlankScreenshot()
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
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path })
            start.ArgumentList.Add(arg);

        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish its frames in time");
        string log = output.Result + errors.Result;

        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{log}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours: the frame looks blank");
        Assert.Contains("audio:", log);   // one line about the sound device, never a crash
    }
}
