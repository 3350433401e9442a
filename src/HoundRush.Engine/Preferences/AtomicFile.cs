namespace HoundRush.Engine.Preferences;

/// <summary>
/// Whole-file writes by the save's rules, for the files beside it that are not flat key-value objects:
/// the new bytes go to a temporary file that is flushed to the disk and renamed over the old one, so a
/// crash leaves the old file or the new one. A file found broken is moved aside under the first free
/// "NAME.unreadable-N", never over an earlier one.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const string AsideSuffix = ".unreadable-";

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> in one step.</summary>
    /// <exception cref="IOException">The disk refused the write; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(StoreFiles.Disk, path, bytes.ToArray());

    internal static void Write(StoreFiles files, string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            files.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            files.WriteDurably(temp, bytes);
            files.Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(files, temp);
            throw;
        }
    }

    /// <summary>Drops a temporary file left by a write that never reached its rename.</summary>
    public static void DropLeftover(string path) => TryDelete(StoreFiles.Disk, path + TempSuffix);

    /// <summary>Moves a broken file out of the way; returns the new name, or null when it could not be moved.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{path}{AsideSuffix}{n}";
                if (!File.Exists(aside))
                {
                    File.Move(path, aside, overwrite: false);
                    return aside;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(StoreFiles files, string path)
    {
        try
        {
            if (files.Exists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next write replaces it.
        }
    }
}
