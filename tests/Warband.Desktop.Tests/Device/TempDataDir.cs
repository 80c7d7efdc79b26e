/*
 * Hands out paths inside a uniquely named temporary directory, so tests running in parallel do not
 * share files.
 */
namespace Warband.Desktop.Tests.Device;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("warband-device-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A failed clean-up must not fail a test that has passed.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
