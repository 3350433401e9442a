/*
 * Checks ScoreManager in two ways. TimeStringTests calls GetTimeString on a bare instance, with no
 * scene, and looks at both the answer and the kept timeString. ScoreKeeperTests builds a
 * RaceStandIn, mostly with seeded preferences, and reads totals and texts after the start or after
 * a frame, since a frame takes the stored total again and rewrites the texts from it and from
 * StaticClass.score.
 */
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

public sealed class TimeStringTests
{
    /// <summary>
    /// Minutes and the remainder each get a leading 0 when below 10. int.MaxValue is 35791394
    /// minutes and 7 seconds; int.MinValue divides into -35791394 and -8, both below 10, hence a 0
    /// ahead of each sign.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(10, "00:10")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(605, "10:05")]
    [InlineData(3600, "60:00")]
    [InlineData(int.MaxValue, "35791394:07")]
    [InlineData(-5, "00:0-5")] // negative seconds follow the same rule, sign and all
    [InlineData(int.MinValue, "0-35791394:0-8")]
    public void Whole_seconds_as_minutes_and_seconds(int seconds, string expected)
    {
        var keeper = new ScoreManager();

        Assert.Equal(expected, keeper.GetTimeString(seconds));
        Assert.Equal(expected, keeper.timeString);
    }

    [Fact]
    public void The_kept_text_is_always_the_latest_answer()
    {
        var keeper = new ScoreManager();
        keeper.GetTimeString(75);
        keeper.GetTimeString(9);
        // The next call asks for 9 again, as the last one did: the overwritten text must be put
        // right even when the seconds have not changed.
        keeper.timeString = "stale";

        Assert.Equal("00:09", keeper.GetTimeString(9));
        Assert.Equal("00:09", keeper.timeString);
        Assert.Equal("01:15", keeper.GetTimeString(75));
        Assert.Equal("01:15", keeper.timeString);
    }
}

[Collection(GameCollection.Name)]
public sealed class ScoreKeeperTests
{
    [Fact]
    public void A_fresh_install_sets_the_first_run_mark_and_keeps_a_zero_total()
    {
        var f = RaceStandIn.Create();

        // The fallback of 9 is unlike the mark, so reading 2 proves it was stored.
        Assert.Equal(2, f.Prefs.GetInt("onetimea", 9));
        Assert.Equal(0, f.Scores.totalscore);
        Assert.False(f.Prefs.HasKey("totalscore"));
    }

    [Fact]
    public void A_later_start_reads_the_stored_total_and_leaves_the_mark()
    {
        var f = RaceStandIn.Create(p =>
        {
            p.SetInt("onetimea", 2);
            p.SetInt("totalscore", 4500);
        });

        Assert.Equal(4500, f.Scores.totalscore);
        Assert.Equal(2, f.Prefs.GetInt("onetimea", 9));
    }

    [Fact]
    public void The_stored_total_wins_over_a_change_made_only_in_memory()
    {
        var f = RaceStandIn.Create(p => p.SetInt("totalscore", 900));
        // Changed in memory only: the next frame reads the store again and the 5000 is lost, so a
        // lasting change has to go through the store.
        f.Scores.totalscore = 5000;

        f.Host.Step();
        Assert.Equal(900, f.Scores.totalscore);

        f.Prefs.SetInt("totalscore", 1200);
        f.Host.Step();
        Assert.Equal(1200, f.Scores.totalscore);
    }

    /// <summary>The race points as the HUD shows them: "00", rounded halves away from zero.</summary>
    [Theory]
    [InlineData(0f, "00")]
    [InlineData(7f, "07")]
    [InlineData(2.5f, "03")]
    [InlineData(300f, "300")]
    [InlineData(600f, "600")]
    public void Race_points_texts(float points, string shown)
    {
        var f = RaceStandIn.Create();
        // 2.5 is the telling case: rounding halves to even would give 02.
        StaticClass.score = points;

        f.Host.Step();

        Assert.Equal(shown, f.Scores.DisScore.Text);
        Assert.Equal(shown, f.Scores.Score.Text);
    }

    [Theory]
    [InlineData(0, "0 $")]
    [InlineData(1300, "1300 $")]
    // A stored debt is no balance: it reads as 0, and is gone from the store.
    [InlineData(-50, "0 $")]
    [InlineData(int.MinValue, "0 $")]
    public void The_totals_texts_show_the_balance_with_a_dollar_in_every_state(int total, string shown)
    {
        var f = RaceStandIn.Create(p => p.SetInt("totalscore", total));

        f.Host.Step();

        Assert.Equal(shown, f.Scores.totalslevel.Text);
        Assert.Equal(shown, f.Scores.Bestscore1.Text);
    }

    [Fact]
    public void The_delayed_totals_fill_shows_the_bare_balance_until_the_next_frame()
    {
        var f = RaceStandIn.Create(p => p.SetInt("totalscore", 750));
        f.Gui.Invoke(nameof(f.Gui.delayfcu), 0f);

        // With a delay of 0 the fill runs in this frame, but after the keeper has written its
        // texts, so Bestscore1 loses its dollar sign until the keeper writes again.
        f.Host.Step();
        Assert.Equal("750 $", f.Scores.totalslevel.Text);
        Assert.Equal("750", f.Scores.Bestscore1.Text);

        f.Host.Step();
        Assert.Equal("750 $", f.Scores.Bestscore1.Text);
    }
}
