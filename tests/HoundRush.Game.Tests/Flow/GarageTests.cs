/*
 * Plays the garage, the mode and round panels and the lure's pace through a hosted game, calling
 * the GUI operations directly instead of clicking them. A case starts its own game with
 * GameHost.GamePlay, may seed the stored dog first, then mixes operations with frame steps,
 * because an operation changes some objects at once and leaves others to the per-frame refresh.
 * Results are read back as one-based entry numbers of the object arrays, as named objects on show
 * and as stored preferences, which have to agree on the same dog.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Choosing a dog in the garage and a mode or round on the panels.</summary>
[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    /// <summary>
    /// Each letter of moves is one press, N for next and P for previous, and the dog number stops
    /// at 1 and 5 instead of wrapping. From 1, "NNP" goes 2, 3, 2; "NNNNNN" reaches 5 on the fourth
    /// press and stays there; "PPN" stays at 1 twice and then goes to 2.
    /// </summary>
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
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, stored));
        game.Step();
        game.Gui.OnPlay();
        foreach (var move in moves)
        {
            if (move == 'N')
            {
                game.Gui.Next();
            }
            else
            {
                game.Gui.Previous();
            }
            // A frame after each press lets the refresh hide the dog left behind before the next
            // press.
            game.Step();
        }

        Assert.Equal(expected, game.Gui.JeepButtonCounter);
        Assert.Equal([expected], game.ShownEntries("grageCarsArray"));
        Assert.Equal([expected], game.ShownEntries("selection"));
        Assert.Equal([expected], game.ShownEntries("playselection"));
        Assert.Equal(expected, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        // The arrows mark the ends of the range: dog 5 has no next arrow, dog 1 no previous arrow,
        // and dogs 2 to 4 have both.
        Assert.Equal(expected < 5, game.Shown("nextButton"));
        Assert.Equal(expected > 1, game.Shown("previousButton"));
    }

    [Fact]
    public void A_browse_shows_the_new_dog_at_once_and_the_refresh_hides_the_old_one()
    {
        var game = GameHost.GamePlay();
        game.Step();

        game.Gui.Next();
        // Before any frame has run, both the old dog 1 and the new dog 2 are on show, with isNext
        // set; the step below leaves only dog 2.
        Assert.Equal([1, 2], game.ShownEntries("grageCarsArray"));
        Assert.True(game.Gui.isNext);

        game.Step();
        Assert.Equal([2], game.ShownEntries("grageCarsArray"));
    }

    [Fact]
    public void Locked_dogs_can_be_browsed_with_their_lock_marker_on_show()
    {
        var game = GameHost.GamePlay();
        game.Step();
        // Two presses from dog 1 land on dog 3, which is stored as the selected dog even while its
        // lock marker is up.
        game.Gui.Next();
        game.Gui.Next();
        game.Step();

        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.True(game.Shown("lock3"));
    }

    /// <summary>
    /// Dog 1 is posed through the parameter "t", dogs 2 and 5 through "i". The loop reads that same
    /// parameter on all five animators, so the other four must have it off.
    /// </summary>
    [Theory]
    [InlineData(1, "t")]
    [InlineData(2, "i")]
    [InlineData(5, "i")]
    public void The_dog_on_show_plays_its_garage_animation(int dog, string parameter)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        game.Step();

        var animators = new[] { game.Gui.p1, game.Gui.p2, game.Gui.p3, game.Gui.p4, game.Gui.p5 };
        for (var k = 1; k <= 5; k++)
        {
            Assert.Equal(k == dog, animators[k - 1].GetBool(parameter));
        }
    }

    /// <summary>
    /// Dog 2 is in use, one thing is changed behind the game's back, and a single frame has to
    /// restore it. The stored number 4 must be overwritten with 2, so the refresh may not take the
    /// preference as the source of which dog is in use.
    /// </summary>
    [Theory]
    [InlineData("the stored hound")]
    [InlineData("the pose")]
    [InlineData("both")]
    [InlineData("its card")]
    [InlineData("the arrows")]
    [InlineData("the dog left behind")]
    public void The_refresh_puts_back_what_something_else_changed_in_the_kennel(string changed)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 2));
        game.Step();
        game.Gui.OnPlay();
        // Three quiet frames let the kennel settle, so that the later step has only the change
        // made below to repair.
        game.Step(3);
        switch (changed)
        {
            case "the stored hound":
                game.Prefs.SetInt(PrefKeys.SelectedPlayerCar, 4);
                break;
            case "the pose":
                game.Gui.p2.SetBool("i", false);
                break;
            case "both":
                game.Prefs.SetInt(PrefKeys.SelectedPlayerCar, 4);
                game.Gui.p2.SetBool("i", false);
                break;
            case "its card":
                game.Gui.selection[1].SetActive(false);
                // Index 2 is the card of dog 3, so this case has both a missing card and one too
                // many.
                game.Gui.playselection[2].SetActive(true);
                break;
            case "the arrows":
                game.Gui.nextButton.SetActive(false);
                game.Gui.previousButton.SetActive(false);
                break;
            case "the dog left behind":
                game.Gui.grageCarsArray[2].SetActive(true);
                break;
        }
        game.Step();

        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.True(game.Gui.p2.GetBool("i"));
        Assert.Equal([2], game.ShownEntries("selection"));
        Assert.Equal([2], game.ShownEntries("playselection"));
        // Dog 2 is in the middle of the range, so both arrows belong on show.
        Assert.True(game.Shown("nextButton"));
        Assert.True(game.Shown("previousButton"));
        Assert.Equal([2], game.ShownEntries("grageCarsArray"));
    }

    [Theory]
    [InlineData(1, 11f)]
    [InlineData(2, 7.5f)]
    [InlineData(3, 11f)]
    [InlineData(4, 20f)]
    [InlineData(5, 22f)]
    public void The_lure_runs_at_the_pace_of_the_dog_in_use_once_the_race_runs(int dog, float lureSpeed)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        game.Gui.RABIT.SetActive(true);
        var lure = Rabimove.instance!;
        // A known pace makes a write during the menu frames visible. Dog 2 races at the same 7.5,
        // so it is the other rows that show the pace changing once the race runs.
        lure.speed = 7.5f;

        // Not in the menus, whatever the dog.
        game.Step(5);
        Assert.Equal(7.5f, lure.speed);

        game.LaunchRace(1);
        game.Step();
        Assert.Equal(lureSpeed, lure.speed);
    }

    [Fact]
    public void The_lure_keeps_its_pace_when_the_race_stops()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 4));
        game.LaunchRace(1);
        game.Step(5);
        var lure = Rabimove.instance!;
        game.Gui.OnPause();
        game.Step();
        // Dog 4 would run the lure at 20. The pause has had its frame by now, so a value of 3 that
        // survives five more frames shows that the pace is written only while the race runs.
        lure.speed = 3f;
        game.Step(5);

        Assert.Equal(3f, lure.speed);
    }

    [Fact]
    public void The_mode_panel_follows_a_two_second_loading_wait()
    {
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        game.Step();

        game.Gui.levelpannels();
        Assert.True(game.Shown("isloading"));
        // The two checks sit either side of two seconds: at 1.9 the garage is still up behind the
        // loading panel, and at 2.1 the mode panel has replaced both.
        game.StepSeconds(1.9);
        Assert.True(game.Shown("jeepmenu"));
        Assert.False(game.Shown("levelpannel"));

        game.StepSeconds(0.2);
        Assert.True(game.Shown("levelpannel"));
        Assert.False(game.Shown("jeepmenu"));
        Assert.False(game.Shown("isloading"));
    }

    [Fact]
    public void The_panels_lead_back_to_the_garage_and_the_menu_and_on_to_the_rounds()
    {
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        // Calling leveltimetext directly brings up the mode panel without the two-second wait.
        game.Gui.leveltimetext();

        game.Gui.rounds();
        Assert.False(game.Shown("levelpannel"));
        Assert.True(game.Shown("roundpannel"));

        game.Gui.levebackToselection();
        Assert.True(game.Shown("jeepmenu"));
        Assert.False(game.Shown("levelpannel"));

        game.Gui.selectionbacktomenue();
        // The panels above switch within the call, but the state's screen is checked after a
        // frame.
        game.Step();
        Assert.Equal(MainStates.MENU, game.State);
        Assert.Equal([MainStates.MENU], game.ShownScreens());
        Assert.True(game.Shown("maincanm"));
        Assert.False(game.Shown("selectioncam"));
        Assert.False(game.Shown("jeepmenu"));
    }

    /// <summary>
    /// The rounds are all mode 2 on track 2 and differ only in the round number, 1 to 5. Modes 3
    /// and 4 launch without a further press: level3 also brings up the support panel, while level4
    /// leaves the mode panel and the garage camera on.
    /// </summary>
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
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        game.Gui.leveltimetext();
        // A round is chosen from the round panel, so that panel is opened first and must be gone
        // after the choice.
        if (round > 0)
        {
            game.Gui.rounds();
        }

        game.Call(choice);

        Assert.Equal(levels, game.Gui.levels);
        Assert.Equal(round, game.Gui.round);
        Assert.Equal([environment], game.ShownEntries("levelsArrayo"));
        Assert.Equal(supportPanel, game.Shown("suppotpannel"));
        Assert.Equal(supportPanel, game.Shown("suportcam"));
        Assert.Equal(!supportPanel, game.Shown("selectioncam"));
        Assert.Equal(!supportPanel, game.Shown("levelpannel"));
        Assert.False(game.Shown("roundpannel"));
        Assert.Equal(launchesAtOnce, game.Shown("isloading"));
        // The launch is a delayed call, so it is looked up by method name while it is still
        // waiting.
        Assert.Equal(launchesAtOnce, game.Gui.IsInvoking(nameof(GUIManager.StartLevel1)));
    }

    [Fact]
    public void A_reload_forgets_the_mode_and_round_chosen()
    {
        var game = GameHost.GamePlay();
        // The semifinal sets mode 2 and round 4, both different from the values 1 and 0 expected
        // after the reload.
        game.Gui.semifinal();
        game.Reload();

        Assert.Equal(1, game.Gui.levels);
        Assert.Equal(0, game.Gui.round);
    }
}
