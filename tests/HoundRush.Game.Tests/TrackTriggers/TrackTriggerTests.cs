/*
 * Walks runners through trigger zones in a race built by RaceStandIn and checks what follows: win
 * or loss, lap, cameras, slow motion, markers and pop-ups. A test starts the race, lays a zone
 * with a tag or a component, moves a runner into it, then steps frames or game time and reads the
 * GUI, the world clock and the log. Several effects come late, through timers that run on game
 * time, so TimeScale decides how long they take in real time. Some results land in static state
 * such as StaticClass.score, and the classes share one xUnit collection, which keeps them from
 * running in parallel with each other.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.TrackTriggers;

[Collection(GameCollection.Name)]
public sealed class FinishLineTests
{
    /// <summary>
    /// Away lies outside the zone laid at Line, so a move between the two makes one entry or one
    /// exit.
    /// </summary>
    private static readonly Vector3 Away = new(0, 0, 0);
    private static readonly Vector3 Line = new(10, 0, 0);

    private static RaceStandIn Race()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Host.StepSeconds(3);
        return f;
    }

    /// <summary>
    /// The runner crosses a finish line twice, a moment apart. Each win that gets through adds 300 race
    /// points once time runs again after the first result's freeze.
    /// </summary>
    [Theory]
    [InlineData(typeof(levelcompletee), 2)]
    [InlineData(typeof(Test), 1)]
    public void Crossing_a_finish_line_twice(Type kind, int wins)
    {
        var f = Race();
        // The component's type comes from the test data, so it is made by reflection; this needs a
        // public constructor without parameters.
        var line = f.Zone("Untagged", Line, z => z.Add((Component)Activator.CreateInstance(kind)!));

        f.MoveTo(f.Player, Line);
        // Without leaving in between, the second move to the line would be no new entry.
        f.MoveTo(f.Player, Away);
        f.MoveTo(f.Player, Line);
        f.StepGameSeconds(1.2);
        // Game time stands still while the first result holds the world frozen, so a second win
        // still waiting on its timer can only come through once the scale is put back by hand.
        f.World.Time.TimeScale = 1;
        f.StepGameSeconds(1.2);

        Assert.Equal(300f * wins, StaticClass.score);
        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
        // This is why the two kinds differ: the Test zone is destroyed by the first crossing, so
        // the second finds nothing and the score stays at 300. The levelcompletee zone stays, logs
        // both entries and brings 2 x 300 = 600.
        Assert.Equal(kind == typeof(Test), line.IsDestroyed);
        Assert.Equal(kind == typeof(levelcompletee) ? 2 : 0, f.Host.Log.Count("collision is set"));
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Enemytag", true)]
    [InlineData("Horse", true)]
    [InlineData("Tiger", true)]
    [InlineData("tiger", false)] // tags are exact
    [InlineData("Untagged", false)]
    public void Only_a_rival_at_the_rivals_line_loses_the_race(string tag, bool lost)
    {
        var f = Race();
        // A text set beforehand shows whether the zone wrote over it; for a runner that does not
        // count it must still stand at the end.
        f.Gui.youLose.Text = "Time is up";
        f.Zone("Untagged", Line, z => z.AddComponent<Enemywoh>());
        var runner = tag == "Player" ? f.Player : f.Mover(tag, Away);

        f.MoveTo(runner, Line);

        Assert.Equal(lost ? "Your Opponent Won" : "Time is up", f.Gui.youLose.Text);
        Assert.Equal(!lost, f.Gui.continuebuttonon.ActiveSelf);
        Assert.Equal(lost ? MainStates.GAMEOVER : MainStates.GAME, f.State);
    }

    [Fact]
    public void The_horse_at_the_line_shows_the_rival_won_before_the_loss_is_processed()
    {
        var f = Race();
        f.Zone("Untagged", Line, z => z.AddComponent<Enemywoh>());
        var horse = f.Mover("Horse", Away);

        f.MoveTo(horse, Line);
        f.Host.Step();

        // The text, the hidden button and the stopped clock are in place while isgameover is still
        // false, which pins the order: the loss is shown first and processed afterwards.
        Assert.Equal("Your Opponent Won", f.Gui.youLose.Text);
        Assert.False(f.Gui.continuebuttonon.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Gui.isgameover);
    }
}

/// <summary>
/// The zones here carry no component: the tag of the zone alone decides between a lap and the side
/// cameras. The lap test checks one entry, while the others start from InSideZone and differ in how
/// the side view ends.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LapAndSideCameraTests
{
    private static readonly Vector3 Away = new(0, 0, 0);
    private static readonly Vector3 Zone = new(20, 0, 0);

    /// <summary>
    /// Tags match in exact case, so "Lap2" leaves the runner in lap 1, as does a zone that is no
    /// lap zone.
    /// </summary>
    [Theory]
    [InlineData(0, "lap1", 1)]
    [InlineData(2, "lap1", 1)] // going back over the first lap's zone sets lap 1 again
    [InlineData(1, "lap2", 2)]
    [InlineData(1, "Lap2", 1)]
    [InlineData(1, "sidecam", 1)]
    public void The_lap_zones_set_the_lap(int lapBefore, string zone, int lapAfter)
    {
        var f = RaceStandIn.Create().StartRace();
        f.Gui.Lap = lapBefore;
        f.Zone(zone, Zone);

        f.MoveTo(f.Player, Zone);
        f.Host.Step();

        Assert.Equal(lapAfter, f.Gui.Lap);
        Assert.Equal(lapAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gui.Lap1.Text);
        Assert.Equal(zone != "lap1", f.Gui.startobject.ActiveSelf);
        // Count compares whole messages: the side zone logs "cam active", and yet its case expects
        // no "cam" here.
        Assert.Equal(zone == "lap1" ? 1 : 0, f.Host.Log.Count("cam"));
    }

    private static GameObject[] SideCams(GUIManager gui) =>
        [gui.SIDECAM, gui.SIDECAM2, gui.SIDECAM3, gui.SIDECAM4, gui.SIDECAM5];

    private static RaceStandIn InSideZone()
    {
        var f = RaceStandIn.Create().StartRace();
        // The cameras are first put in the opposite state, so that the checks after the move can
        // only pass if entering the zone switched them.
        foreach (var cam in SideCams(f.Gui))
        {
            cam.SetActive(false);
        }
        f.Gui.gamecam2.SetActive(true);
        f.Zone("sidecam", Zone);
        f.MoveTo(f.Player, Zone);

        Assert.All(SideCams(f.Gui), cam => Assert.True(cam.ActiveSelf));
        Assert.False(f.Gui.gamecam2.ActiveSelf);
        Assert.Equal(0.2f, f.World.Time.TimeScale);
        Assert.Equal(1, f.Host.Log.Count("cam active"));
        return f;
    }

    [Fact]
    public void Leaving_the_side_zone_early_restores_the_race_camera_at_once_and_the_late_call_changes_nothing()
    {
        var f = InSideZone();
        // Half of the slow motion's one second of game time, so its end is still pending when the
        // runner leaves.
        f.StepGameSeconds(0.5);

        f.MoveTo(f.Player, Away);
        Assert.All(SideCams(f.Gui), cam => Assert.False(cam.ActiveSelf));
        Assert.True(f.Gui.gamecam2.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // Now 1.5 game seconds after the entry, past the moment of the late call; cameras and
        // speed must be as the exit left them.
        f.StepGameSeconds(1);
        Assert.All(SideCams(f.Gui), cam => Assert.False(cam.ActiveSelf));
        Assert.True(f.Gui.gamecam2.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Staying_in_the_side_zone_ends_the_slow_motion_after_a_second_of_game_time_but_keeps_the_side_cameras()
    {
        var f = InSideZone();

        // One second of game time at a fifth of the speed: about five seconds of real time.
        f.StepSeconds(4.9);
        Assert.Equal(0.2f, f.World.Time.TimeScale);
        // The 4.9 seconds so far gave 4.9 x 0.2 = 0.98 seconds of game time, just short of the
        // call. With these it is 5.1 x 0.2 = 1.02, just past it.
        f.StepSeconds(0.2);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The timer gives back the speed alone; the race camera returns when the runner leaves the
        // zone.
        Assert.All(SideCams(f.Gui), cam => Assert.True(cam.ActiveSelf));
        Assert.False(f.Gui.gamecam2.ActiveSelf);

        f.MoveTo(f.Player, Away);
        Assert.All(SideCams(f.Gui), cam => Assert.False(cam.ActiveSelf));
        Assert.True(f.Gui.gamecam2.ActiveSelf);
    }

    [Fact]
    public void Leaving_another_zone_leaves_the_cameras_and_the_speed_alone()
    {
        var f = InSideZone();
        // A lap zone laid over the side zone: the runner is in both, then the lap zone goes away.
        var lap = f.Zone("lap2", Zone);
        f.Host.Step();
        Assert.Equal(2, f.Gui.Lap);

        // Destroying the zone ends the contact without moving the runner, so the exit that follows
        // belongs to the lap zone while the side zone is still occupied.
        f.World.Destroy(lap);
        f.Host.Step();

        Assert.True(f.Gui.SIDECAM.ActiveSelf);
        Assert.False(f.Gui.gamecam2.ActiveSelf);
        // Just a few frames have passed since the entry, so the slow motion is not yet due to end
        // by itself.
        Assert.Equal(0.2f, f.World.Time.TimeScale);
    }
}

/// <summary>
/// Checkpointmanager keeps its place in ckharray in CurrentCP. A call hides the current marker and
/// shows the next; at the last index it leaves both as they are and schedules the win on the
/// GUIManager, which IsInvoking makes visible before it runs.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CheckpointTests
{
    [Fact]
    public void Ten_calls_walk_the_markers_in_turn_and_the_tenth_wins()
    {
        var f = RaceStandIn.Create().StartRace();
        var markers = new GameObject[10];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = f.World.CreateObject("marker" + i);
            markers[i].SetActive(i == 0);
        }
        var course = f.World.CreateObject("course").AddComponent<Checkpointmanager>();
        course.ckharray = markers;

        // Nine calls lead from index 0 to 9. After call 4, for instance, CurrentCP is 4 and marker
        // 4 is the one active marker.
        for (var call = 1; call <= 9; call++)
        {
            course.cgkpoitckh();
            Assert.Equal(call, course.CurrentCP);
            for (var i = 0; i < markers.Length; i++)
            {
                Assert.Equal(i == call, markers[i].ActiveSelf);
            }
            Assert.False(f.Gui.IsInvoking(nameof(GUIManager.levelcomplwtwspeebss)));
        }

        course.cgkpoitckh();
        Assert.Equal(9, course.CurrentCP);
        Assert.True(markers[9].ActiveSelf);
        // The win is a delayed call, so game time must pass before the state changes.
        f.StepGameSeconds(1.1);
        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
    }

    /// <summary>
    /// An index outside the ten entries, below or above, must neither throw nor move nor win.
    /// </summary>
    [Theory]
    [InlineData(9, true)] // the last marker wins on every further call
    [InlineData(10, false)]
    [InlineData(-1, false)]
    public void A_call_past_the_course(int current, bool wins)
    {
        var f = RaceStandIn.Create().StartRace();
        var course = f.World.CreateObject("course").AddComponent<Checkpointmanager>();
        // The entries stay null, so these cases hold without any marker object.
        course.ckharray = new GameObject[10];
        course.CurrentCP = current;

        course.cgkpoitckh();

        Assert.Equal(current, course.CurrentCP);
        Assert.Equal(wins, f.Gui.IsInvoking(nameof(GUIManager.levelcomplwtwspeebss)));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemytag", false)]
    public void A_marker_goes_when_the_player_reaches_it(string tag, bool gone)
    {
        var f = RaceStandIn.Create().StartRace();
        var at = new Vector3(0, 0, 15);
        var marker = f.Zone("Untagged", at, z => z.AddComponent<Chkpoindf>());
        var runner = tag == "Player" ? f.Player : f.Mover(tag, Vector3.Zero);

        f.MoveTo(runner, at);

        Assert.Equal(gone, marker.IsDestroyed);
    }
}

[Collection(GameCollection.Name)]
public sealed class BoostPadAndMarkerTests
{
    [Fact]
    public void Two_pads_three_seconds_apart_each_end_their_pop_up_six_seconds_after_their_own_crossing()
    {
        var f = RaceStandIn.Create().StartRace();
        var nos = f.Gui.anim;
        // The pop-up runs while "nos" is 0 and ends when it goes back to 1. Starting from 1 makes
        // the change by the first crossing visible.
        nos.SetInteger("nos", 1);
        var padA = new Vector3(40, 0, 0);
        var padB = new Vector3(50, 0, 0);
        f.Zone("Untagged", padA, z => z.AddComponent<BostPopup>());
        f.Zone("Untagged", padB, z => z.AddComponent<BostPopup>());

        f.MoveTo(f.Player, padA);
        var start = f.World.Time.Time;
        Assert.Equal(0, nos.GetInteger("nos"));
        // One frame short of three seconds, leaving that frame to the move, so that the second
        // crossing falls three seconds after the first.
        f.StepGameSeconds(3 - f.Dt);
        f.MoveTo(f.Player, padB);
        Assert.Equal(0, nos.GetInteger("nos"));

        // The first pad's timer ends the pop-up although the second pad was crossed only three seconds ago.
        f.StepGameSeconds(start + 5.9 - f.World.Time.Time);
        // Looking at 5.9 and again at 6.1 seconds brackets the first timer's end at six; the same
        // is done below at 8.9 and 9.1 for the second.
        Assert.Equal(0, nos.GetInteger("nos"));
        f.StepGameSeconds(0.2);
        Assert.Equal(1, nos.GetInteger("nos"));

        // Set back by hand, the value shows that the second pad's own timer still comes at nine seconds.
        nos.SetInteger("nos", 0);
        f.StepGameSeconds(start + 8.9 - f.World.Time.Time);
        Assert.Equal(0, nos.GetInteger("nos"));
        f.StepGameSeconds(0.2);
        Assert.Equal(1, nos.GetInteger("nos"));
        Assert.Equal(2, f.Host.Log.Count("animmm"));
    }

    [Fact]
    public void A_pad_ignores_everyone_but_the_player()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Gui.anim.SetInteger("nos", 1);
        var pad = new Vector3(40, 0, 0);
        f.Zone("Untagged", pad, z => z.AddComponent<BostPopup>());
        var rival = f.Mover("Enemytag", Vector3.Zero);

        f.MoveTo(rival, pad);

        Assert.Equal(1, f.Gui.anim.GetInteger("nos"));
        Assert.Equal(0, f.Host.Log.Count("animmm"));
    }

    /// <summary>
    /// The marker volume and the interface controller's own volume both log what passes; only the marker
    /// plays the HUD's "a" animations for the "dogat" runner.
    /// </summary>
    [Theory]
    [InlineData(false, "Untagged", 1, false)]
    [InlineData(false, "dogat", 2, true)]
    [InlineData(true, "Untagged", 1, false)]
    [InlineData(true, "dogat", 2, false)]
    public void Marker_volumes_log_what_passes(bool managersOwnVolume, string tag, int lines, bool animates)
    {
        var f = RaceStandIn.Create().StartRace();
        var at = managersOwnVolume ? RaceStandIn.ManagerVolumeAt : new Vector3(0, 0, 60);
        if (!managersOwnVolume)
        {
            f.Zone("Untagged", at, z => z.AddComponent<Colliderrrrrover>());
        }
        var runner = f.Mover(tag, Vector3.Zero);

        f.MoveTo(runner, at);

        // A "dogat" runner leaves two lines in either volume, any other tag here one, so the log
        // alone does not tell the volumes apart; the animations do.
        Assert.Equal(lines, f.Host.Log.Count("dddd"));
        Assert.Equal(animates, f.Gui.anim1.GetBool("a"));
        Assert.Equal(animates, f.Gui.anim8.GetBool("a"));
    }

    [Fact]
    public void The_ground_collider_is_switched_back_on_every_frame()
    {
        var f = RaceStandIn.Create();
        var ground = f.World.CreateObject("ground").AddComponent<TerrainCollider>();
        f.World.CreateObject("keeper").AddComponent<Colli>().chk = ground;
        f.Host.Step();

        // Switched off by hand after the keeper has had a frame to start; a single further frame
        // must be enough to undo it.
        ground.Enabled = false;
        f.Host.Step();

        Assert.True(ground.Enabled);
    }
}
