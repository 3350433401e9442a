/*
 * Drives the real game scene and judges the event cues by play counts, mute flags and computed
 * loudness, not by rendered samples. Tests load the scene through GameHost.GamePlay first, because
 * the helpers read the static GameCues.Instance. Cue picks one source by its clip, and Plays takes
 * a snapshot of the counts so that a test can compare before with after.
 */
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Audio;

/// <summary>The event cues in the real scene: raised where things happen, beside the slots, under the switch and the slider.</summary>
[Collection(GameCollection.Name)]
public sealed class GameCuesTests
{
    private static AudioSource Cue(string clip) =>
        Array.Find(GameCues.Instance!.cues, c => c.Clip == clip) ?? throw new InvalidOperationException("no cue " + clip);

    /// <summary>
    /// The counts are copied, so an earlier snapshot stays fixed while the game plays on. Two cues
    /// sharing a clip would throw here.
    /// </summary>
    private static Dictionary<string, int> Plays() => GameCues.Instance!.cues.ToDictionary(c => c.Clip, c => c.PlayCount);

    [Fact]
    public void Every_event_has_a_cue_of_its_own_and_the_slots_keep_theirs()
    {
        var s = GameHost.GamePlay();
        var sound = SoundManager.Instance!;

        Assert.Equal(Clips.Slots, sound.s1.Select(c => c.Clip));
        Assert.Equal(Clips.Events, GameCues.Instance!.cues.Select(c => c.Clip));
        Assert.All(GameCues.Instance.cues, c => Assert.DoesNotContain(c, sound.s1));
        Assert.All(GameCues.Instance.cues, c => Assert.False(c.IsMusic));

        GameCues.Play(Clips.Record);
        Assert.True(Cue(Clips.Record).IsPlaying);
        // The sum over all cues also proves that loading the scene played none of them.
        Assert.Equal(1, Plays().Values.Sum());
        Assert.Equal(MainStates.MENU, s.State);
    }

    [Fact]
    public void The_sound_switch_mutes_the_event_cues_with_the_slots_and_the_slider_scales_them()
    {
        var s = GameHost.GamePlay();
        var cue = Cue(Clips.Charge);
        // The two sliders differ on purpose: a cue wrongly placed under music would come out at
        // full level, not half.
        s.World.Audio.SoundVolume = 0.5f;
        s.World.Audio.MusicVolume = 1f;
        var full = cue.Volume * s.World.Audio.MasterVolume;
        Assert.Equal(full * 0.5f, s.World.Audio.Loudness(cue), 5);

        // The control named SoundON is the one that switches the sound off; SoundOFF brings it
        // back.
        s.Click("SoundON");
        s.Step();
        Assert.All(GameCues.Instance!.cues, c => Assert.True(c.Mute, c.Clip + " stays unmuted with the sound off"));
        Assert.Equal(0f, s.World.Audio.Loudness(cue));

        s.Click("SoundOFF");
        s.Step();
        Assert.All(GameCues.Instance!.cues, c => Assert.False(c.Mute, c.Clip + " stays muted with the sound on"));
    }

    [Fact]
    public void A_control_clicks_and_the_back_key_backs()
    {
        var s = GameHost.GamePlay();
        var before = Plays();

        s.Click("OnPlay");
        s.Step();
        Assert.Equal(before[Clips.Click] + 1, Plays()[Clips.Click]);

        s.PressBackOneFrame();
        s.Step();
        Assert.Equal(before[Clips.Back] + 1, Plays()[Clips.Back]);
    }

    [Fact]
    public void A_race_rings_the_last_lap_once_and_sounds_each_boost_and_place_change()
    {
        var s = GameHost.GamePlay(GameHost.FlatOut);
        RaceDriver.LaunchFromMenu(s, 1);
        // Taken after the launch, so clicks in the menu don't count towards the race.
        var start = Plays();
        var outcome = RaceDriver.Ride(s, Riding.RunAndBoost);
        var end = Plays();
        int Played(string clip) => end[clip] - start[clip];

        Assert.Equal(MainStates.LEVELCOMPLETE, outcome.Result);
        Assert.Equal(1, Played(Clips.Bell));
        Assert.True(Played(Clips.Charge) >= 1, "no charge was heard on the pads");
        // Every boost spends a charge: one in hand at the off, the rest from the pads.
        Assert.InRange(Played(Clips.BoostStart), 1, Played(Clips.Charge) + HoundRush.Game.Track.BoostCharges.AtTheOff);
        // The race may end while a boost is still running, which leaves one start without its end.
        Assert.InRange(Played(Clips.BoostEnd), Played(Clips.BoostStart) - 1, Played(Clips.BoostStart));
        // The log gives a count independent of the cues: four "place" lines, for example, call for
        // three overtaking sounds.
        var log = s.Log.Captured.Count(e => e.Message.StartsWith("place ", StringComparison.Ordinal));
        // The first "place" line is the start, not an overtake.
        Assert.Equal(log - 1, Played(Clips.Pass) + Played(Clips.Passed));
    }
}
