using HoundRush.Engine;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Records;

/// <summary>
/// The ghost files beside the save, one a mode and hound ("ghost-quick-1.run"). Each is written whole and
/// atomically; one that cannot be read is set aside, the log says so, and that race runs without a ghost.
/// Without a folder the runs are kept in memory.
/// </summary>
public sealed class GhostStore
{
    private const long MaxFileBytes = 1 << 20;

    private readonly string? _directory;
    private readonly Log _log;
    private readonly Dictionary<(int, int), GhostRun> _memory = [];

    public GhostStore(string? directory, Log log)
    {
        _directory = directory;
        _log = log;
    }

    public static string FileName(int levels, int hound) => $"ghost-{RaceNames.ModeKey(levels)}-{hound}.run";

    public string? PathOf(int levels, int hound) =>
        _directory is null ? null : Path.Combine(_directory, FileName(levels, hound));

    public GhostRun? Load(int levels, int hound)
    {
        if (RaceNames.ModeKey(levels) is null)
        {
            return null;
        }
        var path = PathOf(levels, hound);
        if (path is null)
        {
            return _memory.GetValueOrDefault((levels, hound));
        }
        var file = new CrashSafeFile(path, MaxFileBytes);
        file.RemoveLeftovers();
        var read = file.Read();
        if (!read.Exists)
        {
            return null;
        }
        string? problem = read.Problem;
        GhostRun? run = null;
        if (problem is null)
        {
            run = GhostRun.Decode(read.Bytes ?? [], out problem);
            if (run is not null && (run.Levels != levels || run.Hound != hound))
            {
                problem = "it belongs to another race";
                run = null;
            }
        }
        if (run is not null)
        {
            return run;
        }
        try
        {
            var aside = file.SetAside();
            _log.Warning($"Ghost file {path} could not be read ({problem}); kept it as {aside} and raced without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Ghost file {path} could not be read ({problem}) nor set aside ({CrashSafeFile.Reason(e)}); racing without it.");
        }
        return null;
    }

    /// <summary>Keeps the run as the ghost of its mode and hound; a failed write is logged and the game goes on.</summary>
    public bool Save(GhostRun run)
    {
        var path = PathOf(run.Levels, run.Hound);
        if (path is null)
        {
            _memory[(run.Levels, run.Hound)] = run;
            return true;
        }
        try
        {
            new CrashSafeFile(path, MaxFileBytes).Write(run.Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not save the ghost to {path}: {CrashSafeFile.Reason(e)}.");
            return false;
        }
    }
}
