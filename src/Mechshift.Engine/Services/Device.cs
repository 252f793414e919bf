using System.Net.NetworkInformation;

namespace Mechshift.Engine.Services;

/// <summary>Questions about the machine the game runs on. Tests replace the answers.</summary>
public static class Device
{
    /// <summary>Whether a network is reachable (adverts need one).</summary>
    public static Func<bool> IsOnline { get; set; } = DefaultIsOnline;

    private static bool DefaultIsOnline()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
