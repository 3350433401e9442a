namespace HoundRush.Game.Tests.Records;

/// <summary>A save folder of its own for one test, removed afterwards.</summary>
internal sealed class RecordFolder : IDisposable
{
    public RecordFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hound-rush-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        [.. Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }
}
