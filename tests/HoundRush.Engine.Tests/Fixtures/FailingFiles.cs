using HoundRush.Engine.Preferences;

namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>The real disk, except for the steps a test tells to fail.</summary>
internal sealed class FailingFiles : StoreFiles
{
    /// <summary>The rename over the old file fails, as when the machine stops between write and rename.</summary>
    public bool FailReplace { get; set; }

    /// <summary>Nothing can be created in the folder, as in a read-only folder.</summary>
    public bool ReadOnlyFolder { get; set; }

    /// <summary>The file is there but may not be read (its permissions were changed).</summary>
    public bool DenyRead { get; set; }

    public int WriteAttempts { get; private set; }

    public override byte[] ReadAtMost(string path, long limit) =>
        DenyRead ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.ReadAtMost(path, limit);

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        WriteAttempts++;
        if (ReadOnlyFolder)
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        base.WriteDurably(path, bytes);
    }

    public override void Replace(string from, string to)
    {
        if (FailReplace)
        {
            throw new IOException("Input/output error");
        }
        base.Replace(from, to);
    }
}
