using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>Questions about the machine the game runs on. Tests replace the answers (for their own run only).</summary>
public static class Device
{
    /// <summary>Whether a network is reachable (adverts need one).</summary>
    public static Func<bool> IsOnline { get => Online.Value; set => Online.Value = value; }

    /// <summary>The machine's memory in megabytes (what the runtime may use of it).</summary>
    public static Func<float> SystemMemoryMB { get => Memory.Value; set => Memory.Value = value; }

    /// <summary>The operating system's description, such as "Linux 6.8.0-45-generic #45-Ubuntu ...".</summary>
    public static Func<string> OperatingSystemDescription { get => OsText.Value; set => OsText.Value = value; }

    private static readonly Ambient<Func<bool>> Online = new(DefaultIsOnline);
    private static readonly Ambient<Func<float>> Memory = new(DefaultSystemMemoryMB);
    private static readonly Ambient<Func<string>> OsText = new(static () => RuntimeInformation.OSDescription);

    private static bool DefaultIsOnline()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    private static float DefaultSystemMemoryMB() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024f * 1024f);
}
