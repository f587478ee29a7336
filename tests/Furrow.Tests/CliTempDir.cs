/*
 * Gives a test a folder of its own, named with a new GUID so that tests running side by side do
 * not meet, and deletes it with its contents on Dispose.
 */
namespace Furrow.Tests;

/// <summary>A fresh folder under the system's temporary directory, removed afterwards.</summary>
public sealed class CliTempDir : IDisposable
{
    public CliTempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "furrow-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file is still open, is left
        // behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
