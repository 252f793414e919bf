using System.Runtime;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// The runtime's record of the methods a start compiles, kept in the data folder: the next start compiles them on spare
/// cores ahead of their first call, so the main thread waits less for the compiler. Nothing happens (and nothing fails)
/// when the folder is missing or cannot be written.
/// </summary>
public static class JitStartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            ProfileOptimization.SetProfileRoot(Path.GetFullPath(folder));
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"startup: no compile profile in '{folder}': {e.Message}");
        }
    }
}
