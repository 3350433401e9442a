using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Choosing a dog in the garage and a mode or round on the panels.</summary>
[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    [Theory]
    [InlineData(1, "", 1)]
    [InlineData(1, "N", 2)]
    [InlineData(1, "NNP", 2)]
    [InlineData(1, "NNNN", 5)]
    [InlineData(1, "NNNNNN", 5)]
    [InlineData(1, "P", 1)]
    [InlineData(1, "PPN", 2)]
    [InlineData(5, "P", 4)]
    [InlineData(5, "N", 5)]
    [InlineData(5, "PPPPPP", 1)]
    [InlineData(3, "NPPN", 3)]
    public void Browsing_leaves_exactly_the_chosen_dog_on_show_and_stored(int stored, string moves, int expected)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, stored));
        rig.Step();
        rig.Gui.OnPlay();
        foreach (var move in moves)
        {
            if (move == 'N')
            {
                rig.Gui.Next();
            }
            else
            {
                rig.Gui.Previous();
            }
            rig.Step();
        }

        Assert.Equal(expected, rig.Gui.JeepButtonCounter);
        Assert.Equal([expected], rig.ShownEntries("grageCarsArray"));
        Assert.Equal([expected], rig.ShownEntries("selection"));
        Assert.Equal([expected], rig.ShownEntries("playselection"));
        Assert.Equal(expected, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(expected < 5, rig.Shown("nextButton"));
        Assert.Equal(expected > 1, rig.Shown("previousButton"));
    }

    [Fact]
    public void A_browse_shows_the_new_dog_at_once_and_the_refresh_hides_the_old_one()
    {
        var rig = GameHost.GamePlay();
        rig.Step();

        rig.Gui.Next();
        Assert.Equal([1, 2], rig.ShownEntries("grageCarsArray"));
        Assert.True(rig.Gui.isNext);

        rig.Step();
        Assert.Equal([2], rig.ShownEntries("grageCarsArray"));
    }

    [Fact]
    public void Locked_dogs_can_be_browsed_with_their_lock_marker_on_show()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.Gui.Next();
        rig.Gui.Next();
        rig.Step();

        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.True(rig.Shown("lock3"));
    }

    [Theory]
    [InlineData(1, "t")]
    [InlineData(2, "i")]
    [InlineData(5, "i")]
    public void The_dog_on_show_plays_its_garage_animation(int dog, string parameter)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        rig.Step();

        var animators = new[] { rig.Gui.p1, rig.Gui.p2, rig.Gui.p3, rig.Gui.p4, rig.Gui.p5 };
        for (var k = 1; k <= 5; k++)
        {
            Assert.Equal(k == dog, animators[k - 1].GetBool(parameter));
        }
    }

    [Theory]
    [InlineData(1, 11f)]
    [InlineData(2, 7.5f)]
    [InlineData(3, 11f)]
    [InlineData(4, 20f)]
    [InlineData(5, 22f)]
    public void The_lure_runs_at_the_pace_of_the_dog_in_use_once_the_race_runs(int dog, float lureSpeed)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        rig.Gui.RABIT.SetActive(true);
        var lure = Rabimove.instance!;
        lure.speed = 7.5f;

        // Not in the menus, whatever the dog.
        rig.Step(5);
        Assert.Equal(7.5f, lure.speed);

        rig.LaunchRace(1);
        rig.Step();
        Assert.Equal(lureSpeed, lure.speed);
    }

    [Fact]
    public void The_lure_keeps_its_pace_when_the_race_stops()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 4));
        rig.LaunchRace(1);
        rig.Step(5);
        var lure = Rabimove.instance!;
        rig.Gui.OnPause();
        rig.Step();
        lure.speed = 3f;
        rig.Step(5);

        Assert.Equal(3f, lure.speed);
    }

    [Fact]
    public void The_mode_panel_follows_a_two_second_loading_wait()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Step();

        rig.Gui.levelpannels();
        Assert.True(rig.Shown("isloading"));
        rig.StepSeconds(1.9);
        Assert.True(rig.Shown("jeepmenu"));
        Assert.False(rig.Shown("levelpannel"));

        rig.StepSeconds(0.2);
        Assert.True(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("jeepmenu"));
        Assert.False(rig.Shown("isloading"));
    }

    [Fact]
    public void The_panels_lead_back_to_the_garage_and_the_menu_and_on_to_the_rounds()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Gui.leveltimetext();

        rig.Gui.rounds();
        Assert.False(rig.Shown("levelpannel"));
        Assert.True(rig.Shown("roundpannel"));

        rig.Gui.levebackToselection();
        Assert.True(rig.Shown("jeepmenu"));
        Assert.False(rig.Shown("levelpannel"));

        rig.Gui.selectionbacktomenue();
        rig.Step();
        Assert.Equal(MainStates.MENU, rig.State);
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
        Assert.True(rig.Shown("maincanm"));
        Assert.False(rig.Shown("selectioncam"));
        Assert.False(rig.Shown("jeepmenu"));
    }

    [Theory]
    [InlineData("level1", 1, 0, 1, true, false)]
    [InlineData("level2", 2, 0, 2, true, false)]
    [InlineData("level3", 3, 0, 3, true, true)]
    [InlineData("level4", 4, 0, 4, false, true)]
    [InlineData("round1", 2, 1, 2, true, false)]
    [InlineData("round2", 2, 2, 2, true, false)]
    [InlineData("quarterfinal", 2, 3, 2, true, false)]
    [InlineData("semifinal", 2, 4, 2, true, false)]
    [InlineData("final", 2, 5, 2, true, false)]
    public void Each_choice_sets_the_mode_and_round_and_leads_on(
        string choice, int levels, int round, int environment, bool supportPanel, bool launchesAtOnce)
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Gui.leveltimetext();
        if (round > 0)
        {
            rig.Gui.rounds();
        }

        rig.Call(choice);

        Assert.Equal(levels, rig.Gui.levels);
        Assert.Equal(round, rig.Gui.round);
        Assert.Equal([environment], rig.ShownEntries("levelsArrayo"));
        Assert.Equal(supportPanel, rig.Shown("suppotpannel"));
        Assert.Equal(supportPanel, rig.Shown("suportcam"));
        Assert.Equal(!supportPanel, rig.Shown("selectioncam"));
        Assert.Equal(!supportPanel, rig.Shown("levelpannel"));
        Assert.False(rig.Shown("roundpannel"));
        Assert.Equal(launchesAtOnce, rig.Shown("isloading"));
        Assert.Equal(launchesAtOnce, rig.Gui.IsInvoking(nameof(GUIManager.StartLevel1)));
    }

    [Fact]
    public void A_reload_forgets_the_mode_and_round_chosen()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.semifinal();
        rig.Reload();

        Assert.Equal(1, rig.Gui.levels);
        Assert.Equal(0, rig.Gui.round);
    }
}
