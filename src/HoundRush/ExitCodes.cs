namespace HoundRush;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script step failed (or the script could not be read).</summary>
    public const int ScriptFailed = 1;

    /// <summary>There is no display to open the window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The display went away while the game ran (the X server ended, the session was closed).</summary>
    public const int DisplayLost = 3;

    /// <summary>The command line was not understood.</summary>
    public const int Usage = 64;

    /// <summary>
    /// This system lacks what the window needs: the bundled graphics library cannot be loaded (an older C
    /// library), or the graphics driver offers no OpenGL 3.3.
    /// </summary>
    public const int Unsupported = 69;

    /// <summary>
    /// Progress was not saved: the save folder could not be written when the game ended (a full disk, a
    /// read-only folder), or there is no home folder to keep the saves in.
    /// </summary>
    public const int NotSaved = 74;

    /// <summary>Another copy of the game is running with the same save folder.</summary>
    public const int AlreadyRunning = 75;
}
