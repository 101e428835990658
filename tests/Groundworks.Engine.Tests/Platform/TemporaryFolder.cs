/*
 * Gives each test a randomly named folder below the system's temporary path, so that tests running
 * side by side cannot meet, and deletes it with its contents on disposal.
 */
namespace Groundworks.Engine.Tests.Platform;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder()
    {
        // The property named Path hides the class of that name, hence the full System.IO.Path.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "groundworks-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Sorted ordinally, because the file system promises no order; subfolders are left out.
    /// </summary>
    public string[] FileNames() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).Cast<string>()];

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
