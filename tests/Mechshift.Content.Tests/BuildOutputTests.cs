using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Mechshift.Content.Tests;

public class BuildOutputTests
{
    /// <summary>
    /// On Linux x64 the game's build puts native code in its assemblies (a quick first level load depends on it); the
    /// IL and metadata stay in the same file, so the assembly still loads where that code is refused.
    /// </summary>
    [SkippableFact]
    public void TheGamesAssembly_CarriesNativeCodeBesideItsIl_OnLinuxX64()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64,
            "the build precompiles only on Linux x64");
        string path = typeof(Cli).Assembly.Location;
        using var pe = new PEReader(File.OpenRead(path));
        Assert.True(pe.HasMetadata, $"{path} has no metadata");
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0,
            $"{path} was built without native code: look for a 'not precompiled' or 'precompiling ... failed' line in the build's output");
    }
}
