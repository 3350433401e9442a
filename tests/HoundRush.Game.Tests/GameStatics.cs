using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests;

/// <summary>What outlives a scene in the game — its singletons and static flags — put back as a fresh process has them.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        AdsManager._instance = null;
        adInitialize.initializeOnce = true;
        GUIManager.islevelselection = false;
        GUIManager.isadmrevideo = false;
        GUIManager.instance = null;
        GameManager.instance = null;
        ScoreManager.instance = null;
        Playermove.instance = null;
        RaceStandings.instance = null;
        RaceSeed.Fixed = null;
        StaticClass.score = 0;
    }
}
