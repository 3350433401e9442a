namespace HoundRush.Engine.Preferences;

/// <summary>What <see cref="CrashSafeFile.Read"/> found: nothing, the bytes, or why they cannot be used.</summary>
public sealed class CrashSafeRead
{
    public static readonly CrashSafeRead Absent = new(false, null, null);

    private CrashSafeRead(bool exists, byte[]? bytes, string? problem)
    {
        Exists = exists;
        Bytes = bytes;
        Problem = problem;
    }

    /// <summary>False on a first start: no file under the name.</summary>
    public bool Exists { get; }

    /// <summary>The file's content, when it could be read.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why the file cannot be used (set it aside), or null.</summary>
    public string? Problem { get; }

    internal static CrashSafeRead Of(byte[] bytes) => new(true, bytes, null);

    internal static CrashSafeRead Unusable(string problem) => new(true, null, problem);
}
