using HoundRush.Game.Ads;
using HoundRush.Game.Race;

namespace HoundRush.Game.Flow;

public sealed partial class GUIManager
{
    /// <summary>The points a watched rewarded video pays.</summary>
    public const int VideoRewardPoints = 300;

    private const string VideoRewardText = "300";

    partial void VideoGrantCheck() => videograntcheck();

    /// <summary>
    /// Pays a watched rewarded video: when the rewarded event has left its mark under "videoss" and the
    /// player asked for the video, the race points become 300 and the balance grows by 300. Runs every
    /// frame, in every state.
    /// </summary>
    public void videograntcheck()
    {
        var prefs = World.Prefs;
        if (!isadmrevideo || prefs.GetInt("videoss", 0) != AdsManager.VideoWatchedMark)
        {
            return;
        }
        var scores = ScoreManager.instance;
        if (scores is null || scores.IsDestroyed)
        {
            // Nobody to credit yet: the mark stays, and the first frame with a score keeper pays it.
            return;
        }
        StaticClass.score = VideoRewardPoints;
        scores.totalscore = ScoreManager.AddPoints(scores.totalscore, VideoRewardPoints);
        scores.score = prefs.GetInt("scorepref", 0);
        prefs.SetInt("scorepref", VideoRewardPoints);
        if (scores.Bestscore is not null)
        {
            scores.Bestscore.Text = VideoRewardText;
        }
        prefs.SetInt("totalscore", scores.totalscore);
        isadmrevideo = false;
        // The mark is cleared before the commit, so the balance and the cleared mark reach the disk in
        // one write: a crash just after can neither lose the points nor pay them twice.
        prefs.SetInt("videoss", 0);
        prefs.Save();
    }
}
