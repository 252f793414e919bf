namespace Mechshift.Engine.Storage;

/// <summary>Where the game keeps progress and logs: $XDG_DATA_HOME/mechshift, else ~/.local/share/mechshift.</summary>
public static class DataFolder
{
    public const string AppFolderName = "mechshift";

    public static string Resolve(string? overrideFolder = null, Func<string, string?>? getEnv = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        getEnv ??= Environment.GetEnvironmentVariable;
        string? xdg = getEnv("XDG_DATA_HOME");
        // The XDG base-directory rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
