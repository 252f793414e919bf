/*
 * Creates the folder on construction; File only builds paths inside it, so callers write the files
 * themselves.
 */
namespace Mechshift.Tests.Shared;

/// <summary>A fresh folder under the system's temp folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("mechshift-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Pooled connections keep database files open after close, which can block the delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A failed delete leaves the folder behind instead of throwing.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
