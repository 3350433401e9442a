using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Tests.Ads;

/// <summary>A rewarded video asked for from a results screen, watched or not, and what it pays.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedGrantTests : AdsFixture
{
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), "hound-rush-grant-" + Guid.NewGuid().ToString("N"));

    private static PreferencesStore NeverOnItsOwn(PreferencesStore store)
    {
        store.FlushDelaySeconds = double.PositiveInfinity;
        return store;
    }

    private GUIManager _gui = null!;
    private ScoreManager _scores = null!;

    public RewardedGrantTests()
        // A clock that never moves: only an explicit commit writes the file.
        : base(log => NeverOnItsOwn(PreferencesStore.Open(Directory.CreateDirectory(Dir).FullName, log)))
    {
        World.Prefs.SetInt("totalscore", 1000);
        World.Prefs.SetInt("scorepref", 120);
        StartAds(w =>
        {
            var o = w.CreateObject("managers");
            _scores = o.Add(new ScoreManager { totalscore = 1000 });
            _scores.Bestscore = w.CreateObject("best", o).AddComponent<UIText>();
            _gui = o.AddComponent<GUIManager>();
            o.AddComponent<GrantDriver>();
        });
    }

    private PreferencesStore Prefs => World.Prefs;

    /// <summary>What the results screen's rewarded-video control does.</summary>
    private void AskForVideo()
    {
        GUIManager.isadmrevideo = true;
        Ads.ShowRewardBasedVideo();
    }

    private void Watch(double seconds)
    {
        Host.StepSeconds(seconds);
        Assert.True(Host.Click(Engine.Ads.AdScreen.CloseOperation));
        Host.Step();
    }

    private Dictionary<string, JsonElement> OnDisk() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Prefs.FilePath!))!;

    [Fact]
    public void A_requested_video_watched_to_its_end_pays_300_points_once_and_commits_them()
    {
        AskForVideo();
        Watch(World.Ads.Settings.RewardedVideoSeconds + 0.2);

        Assert.Equal(300f, StaticClass.score);
        Assert.Equal(1300, _scores.totalscore);
        Assert.Equal(120, _scores.score);
        Assert.Equal("300", _scores.Bestscore.Text);
        Assert.False(GUIManager.isadmrevideo);
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
        Assert.Equal(300, Prefs.GetInt("scorepref"));
        Assert.Equal(0, Prefs.GetInt("videoss"));

        Assert.False(Prefs.IsDirty);
        var disk = OnDisk();
        Assert.Equal(1300, disk["totalscore"].GetInt32());
        Assert.Equal(0, disk["videoss"].GetInt32());

        Host.StepSeconds(2);
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        AskForVideo();
        Watch(1);
        Host.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
        Assert.Equal(0, Prefs.GetInt("videoss"));
        Assert.True(GUIManager.isadmrevideo);
    }

    [Fact]
    public void A_video_nobody_asked_the_results_screen_for_leaves_nothing_to_pay_later()
    {
        Ads.ShowRewardBasedVideo();
        Watch(World.Ads.Settings.RewardedVideoSeconds + 0.2);
        Assert.Equal(0, Prefs.GetInt("videoss"));

        // A later request that is never watched must not collect the earlier video's reward.
        GUIManager.isadmrevideo = true;
        Host.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void The_mark_alone_pays_nothing_until_a_video_was_asked_for()
    {
        Prefs.SetInt("videoss", 10);
        Host.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
        Assert.Equal(10, Prefs.GetInt("videoss"));

        GUIManager.isadmrevideo = true;
        Host.Step();
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
        Assert.Equal(0, Prefs.GetInt("videoss"));
    }

    [Fact]
    public void Without_a_score_keeper_the_mark_waits()
    {
        Prefs.SetInt("videoss", 10);
        GUIManager.isadmrevideo = true;
        ScoreManager.instance = null;
        Host.Step();
        Assert.Equal(10, Prefs.GetInt("videoss"));
        Assert.True(GUIManager.isadmrevideo);
    }

    /// <summary>Runs the grant check each frame, as the interface controller's per-frame routine does.</summary>
    public sealed class GrantDriver : Component
    {
        protected override void Update() => GUIManager.instance?.videograntcheck();
    }
}
