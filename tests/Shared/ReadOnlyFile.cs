using System.Diagnostics;

namespace Mechshift.Tests.Shared;

/// <summary>
/// Makes a file read-only for this process until disposed: by its mode for a normal user, by the immutable attribute
/// (chattr +i) for root, whom modes do not bind. <see cref="Holds"/> is false where neither works.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public bool Holds { get; }

    private ReadOnlyFile(string path, bool immutable, bool holds)
    {
        _path = path;
        _immutable = immutable;
        Holds = holds;
    }

    public static ReadOnlyFile Make(string path)
    {
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            return new ReadOnlyFile(path, immutable: false, holds: true);
        }
        return new ReadOnlyFile(path, immutable: true, holds: Chattr("+i", path));
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(5000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;   // no chattr on this system
        }
    }

    public void Dispose()
    {
        if (_immutable) { if (Holds) Chattr("-i", _path); }
        else File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
