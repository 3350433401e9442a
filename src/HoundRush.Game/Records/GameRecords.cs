using HoundRush.Engine;

namespace HoundRush.Game.Records;

/// <summary>
/// The records of the running game, opened once beside the save the first time a scene asks for them and
/// kept across scene loads. A world whose save lives in memory (tests, a store that was never opened on
/// disk) keeps its records in memory too.
/// </summary>
public static class GameRecords
{
    private static World? _world;
    private static RecordBook? _book;

    public static RecordBook Of(World world)
    {
        if (_book is null || !ReferenceEquals(_world, world))
        {
            var save = world.Prefs.FilePath;
            _book = RecordBook.Open(save is null ? null : Path.GetDirectoryName(save), world.Log);
            _world = world;
        }
        return _book;
    }

    /// <summary>At an orderly exit: writes what the disk did not take yet, and says in the log what is still not saved.</summary>
    public static void Flush(Log log)
    {
        if (_book is null)
        {
            return;
        }
        var unsaved = _book.Flush();
        if (unsaved.Count > 0)
        {
            log.Warning($"Records not saved: {string.Join(", ", unsaved)} could not be written to {_book.FilePath}.");
        }
    }

    /// <summary>Forgets the open records, as a new process would start.</summary>
    public static void Reset()
    {
        _world = null;
        _book = null;
    }
}
