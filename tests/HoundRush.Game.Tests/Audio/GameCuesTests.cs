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
        Assert.Equal(1, Plays().Values.Sum());
        Assert.Equal(MainStates.MENU, s.State);
    }

    [Fact]
    public void The_sound_switch_mutes_the_event_cues_with_the_slots_and_the_slider_scales_them()
    {
        var s = GameHost.GamePlay();
        var cue = Cue(Clips.Charge);
        s.World.Audio.SoundVolume = 0.5f;
        s.World.Audio.MusicVolume = 1f;
        var full = cue.Volume * s.World.Audio.MasterVolume;
        Assert.Equal(full * 0.5f, s.World.Audio.Loudness(cue), 5);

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
        var start = Plays();
        var outcome = RaceDriver.Ride(s, Riding.RunAndBoost);
        var end = Plays();
        int Played(string clip) => end[clip] - start[clip];

        Assert.Equal(MainStates.LEVELCOMPLETE, outcome.Result);
        Assert.Equal(1, Played(Clips.Bell));
        Assert.True(Played(Clips.Charge) >= 1, "no charge was heard on the pads");
        // Every boost spends a charge: one in hand at the off, the rest from the pads.
        Assert.InRange(Played(Clips.BoostStart), 1, Played(Clips.Charge) + HoundRush.Game.Track.BoostCharges.AtTheOff);
        Assert.InRange(Played(Clips.BoostEnd), Played(Clips.BoostStart) - 1, Played(Clips.BoostStart));
        var log = s.Log.Captured.Count(e => e.Message.StartsWith("place ", StringComparison.Ordinal));
        // The first "place" line is the start, not an overtake.
        Assert.Equal(log - 1, Played(Clips.Pass) + Played(Clips.Passed));
    }
}

/// <summary>The rivals' gallops in a real race: where each rival is, as the player's hound hears it.</summary>
[Collection(GameCollection.Name)]
public sealed class RivalsHeardTests
{
    [Fact]
    public void A_rival_behind_is_heard_louder_as_it_closes_and_on_its_own_side()
    {
        var s = GameHost.GamePlay(GameHost.FlatOut);
        RaceDriver.LaunchFromMenu(s, 1);
        Assert.True(s.StepUntil(() => HoundRush.Game.Race.RaceStandings.instance is { Started: true }, 10), "the race did not start");
        var heard = SoundManager.Instance!.GetComponent<RivalsHeard>()!;
        var player = s.World.FindWithTag("Player")!;
        var samples = new List<(float Distance, bool Behind, float Lateral, float Volume, float Pan, bool Playing)>();
        var last = player.Transform.Position;
        var forwardRuns = 0;
        var frames = 0;
        // The player's hound only cruises: the rivals come up from behind and go by.
        for (var f = 0; f < s.FramesFor(20) && s.State == MainStates.GAME; f++)
        {
            s.Step();
            var here = player.Transform.Position;
            if (System.Numerics.Vector3.Dot(here - last, player.Transform.Forward) > 0)
            {
                forwardRuns++;
            }
            frames++;
            last = here;
            var rival = HoundRush.Game.Race.RaceStandings.instance!.Field.First(r => !r.IsPlayer);
            if (!rival.Body.ActiveInHierarchy)
            {
                // Not on the track yet: nothing to see or hear.
                continue;
            }
            var offset = rival.Body.Transform.Position - here;
            var paw = heard.paws[0];
            samples.Add((offset.Length(), System.Numerics.Vector3.Dot(offset, player.Transform.Forward) < 0,
                System.Numerics.Vector3.Dot(offset, player.Transform.Right), paw.Volume, paw.Pan, paw.IsPlaying));
        }

        // "Behind" means behind: the hound runs the way it faces.
        Assert.True(forwardRuns > frames * 0.95, $"the hound ran forwards in {forwardRuns} of {frames} frames");
        var behind = samples.Where(x => x.Behind && x.Distance < RivalsHeard.HearingRange * 0.8f).ToList();
        Assert.True(behind.Count > 10, "no rival came up from behind");
        Assert.All(behind, x => Assert.True(x.Playing && x.Volume > 0, $"a rival {x.Distance:0.0} m behind is not heard"));
        foreach (var a in behind)
        {
            foreach (var b in behind)
            {
                if (a.Distance < b.Distance - 1f)
                {
                    Assert.True(a.Volume >= b.Volume, $"{a.Distance:0.0} m behind is quieter than {b.Distance:0.0} m");
                }
            }
        }
        Assert.All(samples.Where(x => MathF.Abs(x.Lateral) > 0.5f && x.Playing),
            x => Assert.Equal(MathF.Sign(x.Lateral), MathF.Sign(x.Pan)));
        Assert.All(samples.Where(x => x.Distance > RivalsHeard.HearingRange), x => Assert.False(x.Playing, "a far rival is heard"));
        // The same rival at the same distance is quieter in sight, ahead, than unseen behind.
        var ahead = samples.Where(x => !x.Behind && x.Distance < RivalsHeard.HearingRange * 0.8f).ToList();
        if (ahead.Count > 0 && behind.Count > 0)
        {
            var a = ahead.MinBy(x => x.Distance);
            var b = behind.MinBy(x => MathF.Abs(x.Distance - a.Distance));
            if (MathF.Abs(a.Distance - b.Distance) < 0.5f)
            {
                Assert.True(a.Volume < b.Volume, $"ahead {a.Volume} against behind {b.Volume} at {a.Distance:0.0} m");
            }
        }
    }
}
