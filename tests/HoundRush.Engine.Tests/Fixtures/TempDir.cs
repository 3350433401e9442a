/*
 * Gives each test its own folder under the system temp path, named by a new GUID so that parallel
 * tests do not collide.
 */
namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hound-rush-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted by ordinal because GetFiles promises no order.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A failed delete, such as a file still open, must not fail the test; only IOException is
        // swallowed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
