using HoundRush.Game.Ads;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game;

/// <summary>
/// Everything the game keeps in statics: the scene singletons, the hand-over flags that outlive a scene
/// load, the race points, the ad start-up's once-per-process flag, the fixed race seed, the course choice and the open records. A process
/// starts with them as declared; <see cref="Reset"/> puts them back so, for a host that runs the game
/// more than once in one process (the tests, the benchmarks).
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.instance = null;
        GUIManager.instance = null;
        GUIManager.islevelselection = false;
        GUIManager.isadmrevideo = false;
        ScoreManager.instance = null;
        SoundManager.instance = null;
        GameCues.instance = null;
        RaceStandings.instance = null;
        StaticClass.score = 0;
        RaceSeed.Fixed = null;
        CourseChoice.Reset();
        TwoPlayers.Reset();
        TwoPlayerRace.instance = null;
        Changecam.instance = null;
        Playermove.instance = null;
        Rabimove.instance = null;
        splineMove.instance = null;
        AdsManager._instance = null;
        adInitialize.initializeOnce = true;
        VideoOfferControl._offeredFor = null;
        Records.GameRecords.Reset();
    }
}
