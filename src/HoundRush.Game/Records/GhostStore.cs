using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Content;

namespace HoundRush.Game.Records;

/// <summary>
/// The ghost files beside the save, one a race and hound: "ghost-quick-1.run" on the oval,
/// "ghost-quick-sprint-1.run" on the sprint (<see cref="RaceNames.RecordKey"/>). A run itself knows its
/// mode and hound but not its course: the file's name tells the courses apart. Each is written whole and
/// atomically; one that cannot be read is set aside, the log says so, and that race runs without a ghost.
/// Without a folder the runs are kept in memory.
/// </summary>
public sealed class GhostStore
{
    private const long MaxFileBytes = 1 << 20;

    private readonly string? _directory;
    private readonly Log _log;
    private readonly Dictionary<(string, int), GhostRun> _memory = [];

    public GhostStore(string? directory, Log log)
    {
        _directory = directory;
        _log = log;
    }

    /// <summary>
    /// Drops the temporary file of every ghost write that never reached its rename (the game killed in the
    /// middle of one), as the save's are dropped at start: otherwise each would stay until its own race
    /// and hound were raced again.
    /// </summary>
    public void RemoveLeftovers()
    {
        if (_directory is null || !System.IO.Directory.Exists(_directory))
        {
            return;
        }
        string[] leftovers;
        try
        {
            leftovers = System.IO.Directory.GetFiles(_directory, "ghost-*.run" + CrashSafeFile.TempSuffix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var leftover in leftovers)
        {
            var name = Path.GetFileName(leftover);
            var ghost = name[..name.LastIndexOf(CrashSafeFile.TempSuffix, StringComparison.Ordinal)];
            new CrashSafeFile(Path.Combine(_directory, ghost), MaxFileBytes).RemoveLeftovers();
        }
    }

    public static string FileName(int levels, Course course, int hound) =>
        $"ghost-{RaceNames.RecordKey(levels, course)}-{hound}.run";

    /// <summary>The ghost file's name of a race on the oval.</summary>
    public static string FileName(int levels, int hound) => FileName(levels, Course.Oval, hound);

    public string? PathOf(int levels, Course course, int hound) =>
        _directory is null ? null : Path.Combine(_directory, FileName(levels, course, hound));

    public string? PathOf(int levels, int hound) => PathOf(levels, Course.Oval, hound);

    /// <summary>The ghost of the hound's best run of the mode on the course; null when none is kept or it cannot be read.</summary>
    public GhostRun? Load(int levels, Course course, int hound)
    {
        var key = RaceNames.RecordKey(levels, course);
        if (key is null)
        {
            return null;
        }
        var path = PathOf(levels, course, hound);
        if (path is null)
        {
            return _memory.GetValueOrDefault((key, hound));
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

    /// <summary>The ghost of the hound's best run of the mode on the oval.</summary>
    public GhostRun? Load(int levels, int hound) => Load(levels, Course.Oval, hound);

    /// <summary>Keeps the run as the ghost of its mode and hound on the course; a failed write is logged and the game goes on.</summary>
    public bool Save(GhostRun run, Course course)
    {
        var key = RaceNames.RecordKey(run.Levels, course);
        if (key is null)
        {
            return false;
        }
        var path = PathOf(run.Levels, course, run.Hound);
        if (path is null)
        {
            _memory[(key, run.Hound)] = run;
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

    /// <summary>Keeps the run as the ghost of its mode and hound on the oval.</summary>
    public bool Save(GhostRun run) => Save(run, Course.Oval);
}
