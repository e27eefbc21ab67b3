/*
 * Gives a test its own directory, named with a new GUID so that tests running in parallel do not
 * meet.
 */
namespace PondHopper.Engine.Tests.Storage;

/// <summary>A fresh directory under the system's temporary directory, deleted with its content on dispose.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pond-hopper-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Array.ConvertAll(Directory.GetFileSystemEntries(Path), e => System.IO.Path.GetFileName(e)!);

    public void Dispose()
    {
        // An IOException, such as from a file still in use, is ignored so that cleaning up does
        // not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
