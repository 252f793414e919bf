using Mechshift.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Opens the sound device when the machine has one. Without a sound server or card the game stays silent and says so
/// once, instead of letting the audio back end try (and print its own errors) for nothing.
/// </summary>
internal static class AudioDevice
{
    public static bool TryOpen()
    {
        if (Environment.GetEnvironmentVariable("MECHSHIFT_AUDIO") == "0")
        {
            Log.Line("audio: turned off by MECHSHIFT_AUDIO=0; the game runs silently");
            return false;
        }
        if (!LooksAvailable())
        {
            Log.Line("audio: no sound device found; the game runs silently");
            return false;
        }
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return true;
        Log.Line("audio: the sound device could not be opened; the game runs silently");
        return false;
    }

    private static bool LooksAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
                   && File.ReadAllText(cards).Trim().Length > 0;
        }
        catch (IOException) { return false; }
    }
}
