using System.Diagnostics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// Opens web addresses in the player's browser. Only http and https addresses are opened, and the opener is started
/// directly with the address as its single argument, never through a shell.
/// </summary>
public static class ExternalLinks
{
    /// <summary>Starts the opener; tests replace it (for their own run) to see what would be opened.</summary>
    public static Action<Uri> Opener { get => Opening.Value; set => Opening.Value = value; }

    private static readonly Ambient<Action<Uri>> Opening = new(Launch);

    /// <summary>Opens <paramref name="address"/>; false (with a log line) when it is not a web address or cannot be opened.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"links: not opening '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            Opener(uri);
            Log.Line($"links: opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"links: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static void Launch(Uri uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        using Process? p = Process.Start(start);
    }
}
