namespace HoundRush.Game.Flow;

/// <summary>
/// Every key the game keeps in the preferences store, with the value a reader assumes when the key was
/// never written. All progress lives under these keys; nothing else of the game is saved, and no key is
/// ever deleted. Values are integers unless noted.
/// </summary>
public static class PrefKeys
{
    // ---- progress ----

    /// <summary>The points balance shown with a trailing " $". Raised by wins, lowered only by unlocks.</summary>
    public const string TotalScore = "totalscore";

    /// <summary>Dog unlock level: dog k (2..5) is unlocked when the value is greater than k − 1. Never lowered.</summary>
    public const string LockLevel = "LockLevel";

    /// <summary>Tournament unlocked when greater than 1 (values 1 or 2).</summary>
    public const string LockLevelTournament = "LockLevelt";

    /// <summary>Horse against dog unlocked when greater than 2 (values 1 or 3).</summary>
    public const string LockLevelHorse = "LockLevelh";

    /// <summary>Tiger against dog unlocked when greater than 3 (values 1 or 4).</summary>
    public const string LockLevelTiger = "LockLeveltr";

    /// <summary>Tournament round 2 unlocked when greater than 1 (values 1 or 2).</summary>
    public const string RoundLock1 = "roundlock1";

    /// <summary>Quarter-final unlocked when greater than 2 (values 1 or 3).</summary>
    public const string RoundLock2 = "roundlock2";

    /// <summary>Semi-final unlocked when greater than 3 (values 1 or 4).</summary>
    public const string RoundLock3 = "roundlock3";

    /// <summary>Final unlocked when greater than 4 (values 1 or 5).</summary>
    public const string RoundLock4 = "roundlock4";

    /// <summary>Points of the last won race, fractions dropped.</summary>
    public const string ScorePref = "scorepref";

    /// <summary>Completion score for the leaderboard: +5 for each won race.</summary>
    public const string CompletedScore = "Completedscore";

    /// <summary>First-run mark: 9 until the first scene start on this install, then 2.</summary>
    public const string OneTime = "onetimea";

    /// <summary>Rewarded-video grant trigger: 10 pays 300 points while a video was requested, then 0.</summary>
    public const string Videos = "videoss";

    // ---- selection and hand-over between scene loads ----

    /// <summary>The dog in use, 1..5; its presence is tested (absent means dog 1).</summary>
    public const string SelectedPlayerCar = "SelectedPlayerCar";

    /// <summary>Race mode of the race last launched or restarted (1..4).</summary>
    public const string SelectedLevels = "Selectedlevels";

    /// <summary>1 while the scene is being reloaded to restart the last race at once; 0 otherwise.</summary>
    public const string OnRestart = "onrestart1";

    // ---- settings ----

    /// <summary>Sound effects switch: 1 on, 0 off.</summary>
    public const string Sound = "sound";

    /// <summary>Music switch: 1 on, 0 off.</summary>
    public const string Music = "music";

    // ---- online leaderboard ----
    // This build has no leaderboard; its keys are kept here so that nothing else takes their names and a
    // save that holds them keeps them.

    /// <summary>The player's leaderboard name (a string, at most 15 characters).</summary>
    public const string SaveName = "savename";

    /// <summary>10 after a score was submitted (the list is drawn), 0 after leaving the leaderboard.</summary>
    public const string GameOver = "gameover";

    // ---- what an absent key means ----

    public const int TotalScoreDefault = 0;
    public const int LockDefault = 1;
    public const int ScorePrefDefault = 0;
    public const int CompletedScoreDefault = 0;
    public const int OneTimeDefault = 9;
    public const int VideosDefault = 0;
    public const int SelectedPlayerCarDefault = 1;
    public const int SelectedLevelsDefault = 0;
    public const int OnRestartDefault = 0;
    public const int SoundDefault = 1;
    public const int MusicDefault = 1;
    public const int GameOverDefault = 0;
}
