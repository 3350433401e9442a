using HoundRush.Audio;
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;
using HoundRush.Tests.Window;
using Xunit.Abstractions;

namespace HoundRush.Tests.Sound;

/// <summary>
/// The game in its window playing into a real sound server (a PulseAudio null sink), recorded as a player
/// would hear it and held against the frames the game traced: the countdown beeps on the countdown, the
/// switches and the pause silencing what they should at once, the sliders scaling the level, a rival
/// heard on its side as it closes, the result cards' sting and fanfare on their cards (and silent with
/// the sound off), nothing clipping, and a sound server that dies mid-race costing nothing but the sound.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class SoundWindowTests(ITestOutputHelper output)
{
    /// <summary>Longest the game may take from a frame to its sound at the sink.</summary>
    private const double LatencyGoalMs = 50;

    /// <summary>A frame at 60 frames a second, plus the mixer's 10 ms fade that spares a click.</summary>
    private const double FrameAndFadeMs = 1000.0 / 60 + 10;

    /// <summary>Below this the sink is taken as silent (-60 dB of full scale).</summary>
    private const double Silent = 0.001;

    private const string ToTheRace = """
        until MENU 30
        wait 2
        click OnPlay
        wait 0.5
        click levelpannels
        wait 5
        click level1
        wait 0.5
        click GoRAce
        until GAME 20
        """;

    [SoundFact]
    public void A_race_sounds_its_countdown_on_the_countdown_pauses_in_silence_and_never_clips()
    {
        var (recording, trace) = Play("race", settings: null, ToTheRace + "\n" + """
            wait 4
            press Speeddown
            wait 2
            release Speeddown
            click OnPause
            until PAUSE 2
            wait 1.5
            click OnResume
            wait 1.5
            quit
            """);

        // Music and the murmur of the stands in the menu.
        var menu = trace.At("state MENU");
        Assert.True(recording.RmsDb(menu + 500, menu + 2000) > -40, $"the menu is silent: {recording.RmsDb(menu + 500, menu + 2000):0.0} dB");

        // Each beep of the clip where the count shows its mark, measured the same way in the clip and in
        // the recording, so the beep's own attack does not count as lateness.
        var race = trace.At("state GAME");
        var beepsCue = trace.At("cue beeps", race);
        var marks = new[]
        {
            ("3", trace.At("countdown start", race)),
            ("2", trace.At("countdown 02", race)),
            ("1", trace.At("countdown 01", race)),
            ("GO", trace.At("countdown GO", race)),
        };
        var clip = Synth.Render(Clips.Beeps)!;
        var errors = new List<double>();
        var gaps = new List<double>();
        for (var i = 0; i < marks.Length; i++)
        {
            var (label, frame) = marks[i];
            var hz = SynthDsp.Midi(SynthCues.BeepNote + (i == marks.Length - 1 ? 12 : 0));
            var at = SynthCues.BeepMarks[i];
            var inClip = Recording.ToneOnset(clip.Samples, clip.SampleRate, hz,
                (int)((at - 0.15) * clip.SampleRate), (int)((at + 0.3) * clip.SampleRate), 0.02);
            Assert.NotNull(inClip);
            var attack = inClip.Value * 1000.0 / clip.SampleRate - at * 1000.0;
            var heard = recording.ToneOnset(hz, frame - 150, frame + 300);
            Assert.True(heard is not null, $"no beep heard near \"{label}\"");
            var error = heard.Value - attack - frame;
            errors.Add(error);
            // The clip keeps its own time, and a label shows in the first frame after its mark: the beep may
            // lead that frame by as much as the frame before it took ("3" shows as the clip starts).
            gaps.Add(i == 0 ? 0 : trace.FrameGapAt(frame));
            output.WriteLine($"beep \"{label}\": {error:+0.0;-0.0} ms after its frame ({gaps[i]:0.0} ms after the frame before)");
        }
        var latency = errors[0] + marks[0].Item2 - beepsCue;
        output.WriteLine($"latency, the frame that starts the beeps to the first beep at the sink: {latency:0.0} ms");
        for (var i = 0; i < errors.Count; i++)
        {
            Assert.InRange(errors[i], -LatencyGoalMs - gaps[i], LatencyGoalMs);
        }

        // Paused, the race is quiet from the frame the pause comes up (give or take the way to the sink)
        // until it goes away.
        var paused = trace.At("listener off", marks[^1].Item2);
        var resumed = trace.At("listener on", paused);
        var quietAfter = LastSoundAfter(recording, paused, resumed) - paused;
        output.WriteLine($"pause: silent {quietAfter:0.0} ms after its frame, for {resumed - paused:0} ms");
        Assert.InRange(quietAfter, 0, LatencyGoalMs + FrameAndFadeMs);
        Assert.True(recording.RmsDb(resumed + 200, resumed + 1200) > -40, "the race did not come back after the pause");

        var peak = Recording.Peak(recording.Samples);
        output.WriteLine($"peak of the whole session: {Recording.Db(peak):0.0} dBFS");
        Assert.Equal(0, recording.ClippedSamples());
        Assert.True(peak < 0.99, $"peak {peak}");
    }

    /// <summary>
    /// Each switch of the main menu against the one thing it silences: the music switch the music (the
    /// effects held at 0 % so the music is all there is), the sound switch the whole game (the music held
    /// at 0 %, so the stands' murmur is what goes).
    /// </summary>
    [SoundTheory]
    [InlineData("music", """{"soundVolume": 0}""", "MusicON", "MusicOFF", "mute music", "unmute music")]
    [InlineData("sound", """{"musicVolume": 0}""", "SoundON", "SoundOFF", "listener off", "listener on")]
    public void A_switch_silences_its_sound_within_a_frame_and_brings_it_back(
        string name, string settings, string offControl, string onControl, string offEvent, string onEvent)
    {
        var (recording, trace) = Play("switch-" + name, settings, $"""
            until MENU 30
            wait 2
            click {offControl}
            wait 1.5
            click {onControl}
            wait 1.5
            quit
            """);

        var menu = trace.At("state MENU");
        var off = trace.At(offEvent, menu);
        var on = trace.At(onEvent, off);
        var before = recording.RmsDb(off - 1200, off - 200);
        Assert.True(before > -40, $"{name} is not heard in the menu: {before:0.0} dB");
        var quietAfter = LastSoundAfter(recording, off, on) - off;
        output.WriteLine($"{name} switched off: silent {quietAfter:0.0} ms after its frame, {before:0.0} dB before");
        Assert.InRange(quietAfter, 0, LatencyGoalMs + FrameAndFadeMs);
        var after = recording.RmsDb(on + 200, on + 1200);
        Assert.True(after > before - 6, $"{name} did not come back: {after:0.0} dB against {before:0.0} dB");
        Assert.Equal(0, recording.ClippedSamples());
    }

    /// <summary>
    /// A slider's level against the same stretch of the same sound at full level: the music and the
    /// murmur start with the scene and are made the same every time, so the same seconds after their
    /// start hold the same sound, scaled by the slider alone (50 % is -6 dB, 0 % silence).
    /// </summary>
    [SoundTheory]
    [InlineData("Music", """{"soundVolume": 0}""", "music")]
    [InlineData("Sound", """{"musicVolume": 0}""", "crowd")]
    public void A_volume_slider_scales_its_sound_and_at_zero_silences_it(string slider, string settings, string clip)
    {
        var levels = new List<(int Percent, double Rms, double Peak)>();
        foreach (var (percent, steps) in new[] { (100, 0), (50, 5), (0, 10) })
        {
            var clicks = string.Concat(Enumerable.Repeat($"click {slider}Down\n", steps));
            var (recording, trace) = Play($"slider-{slider.ToLowerInvariant()}-{percent}", settings,
                "until MENU 30\nclick OnOptions\n" + clicks + "click CloseOptions\nwait 4.5\nquit");
            var start = trace.At("cue " + clip);
            var span = recording.Between(start + 2500, start + 4500);
            levels.Add((percent, Recording.Rms(span), Recording.Peak(span)));
            output.WriteLine($"{slider} at {percent} %: rms {Recording.Db(levels[^1].Rms):0.00} dB, peak {Recording.Db(levels[^1].Peak):0.00} dB");
        }

        var half = Recording.Db(levels[1].Rms) - Recording.Db(levels[0].Rms);
        output.WriteLine($"{slider} at 50 % against 100 %: {half:+0.00;-0.00} dB");
        Assert.True(Recording.Db(levels[0].Rms) > -40, $"{slider} at 100 % is not heard");
        Assert.InRange(half, -6.02 - 0.5, -6.02 + 0.5);
        Assert.True(levels[2].Peak <= Silent, $"{slider} at 0 % is heard: peak {levels[2].Peak}");
    }

    /// <summary>
    /// The sprint lost with no input (the rivals come past on either side), then run again from the loss
    /// card's restart and won with the skilled keys of the benchmarks, which set the first record of a
    /// fresh save. The music is held at 0 %, so under the gallops there is only the stands' murmur.
    /// </summary>
    private static string LossThenRecordWin()
    {
        var skilled = File.ReadAllLines(Path.Combine(RepoRoot(), "bench", "race-skilled-sprint.txt"));
        // The keys from the off to the line; the file's own quit stays out.
        var keys = skilled.SkipWhile(l => !l.StartsWith("until GAME", StringComparison.Ordinal)).Skip(1)
            .Where(l => l.Trim() != "quit");
        return ToTheRace + "\n" + """
            until GAMEOVER 60
            wait 3
            click OnRestart
            until GAME 20
            """ + "\n" + string.Join("\n", keys) + "\n" + """
            until LEVELCOMPLETE 15
            wait 3
            quit
            """;
    }

    private static readonly string[] Sprint = ["--course", "sprint", "--race-seed", "1"];

    [SoundFact]
    public void A_lost_race_stings_on_its_card_a_rival_is_heard_on_its_side_and_a_record_win_sounds_its_fanfare()
    {
        var (recording, trace) = Play("result-cards", """{"musicVolume": 0}""", LossThenRecordWin(), channels: 2, args: Sprint);

        // A rival closing from behind: its gallop grows, moves out to its side and is loudest just before
        // it goes past. Looked at is the rival heard hardest to one side at its loudest with the others
        // least heard then, so what is on that side is its gallop.
        var race = trace.At("state GAME");
        var lost = trace.At("state GAMEOVER", race);
        var gallops = trace.Gallops(race, lost);
        double Others((double Ms, int Rival, double Level, double Pan) at) => gallops
            .Where(g => g.Rival != at.Rival && g.Ms <= at.Ms).GroupBy(g => g.Rival).Sum(g => g.MaxBy(x => x.Ms).Level);
        var peaks = gallops.GroupBy(g => g.Rival).Select(g => g.MaxBy(x => x.Level)).ToList();
        Assert.NotEmpty(peaks);
        var peak = peaks.MaxBy(p => p.Level * Math.Abs(p.Pan) / (Others(p) + 0.01));
        Assert.True(Math.Abs(peak.Pan) >= 0.7 && Others(peak) <= peak.Level / 2,
            $"no rival came past on one side with the others far off: {peak}, the others at {Others(peak):0.00}");
        var side = peak.Pan > 0 ? Recording.Right : Recording.Left;
        var other = 1 - side;
        var name = side == Recording.Right ? "right" : "left";
        // Back along the same approach to where it was heard at half that level or less.
        var far = gallops.Where(g => g.Rival == peak.Rival && g.Ms < peak.Ms && g.Level <= peak.Level / 2).MaxBy(g => g.Ms);
        Assert.True(far.Ms > 0, $"rival {peak.Rival} was never heard at half its level before it came past");
        const double window = 400;
        var near = (From: peak.Ms - window, To: peak.Ms);
        var farther = (From: far.Ms - window, To: far.Ms);
        var nearSide = recording.PannedRmsDb(side, near.From, near.To);
        var nearOther = recording.PannedRmsDb(other, near.From, near.To);
        output.WriteLine($"rival {peak.Rival} closing on the {name}: level {far.Level:0.00} pan {far.Pan:+0.00;-0.00} "
            + $"{(peak.Ms - far.Ms) / 1000:0.0} s before level {peak.Level:0.00} pan {peak.Pan:+0.00;-0.00}");
        output.WriteLine($"  gallop at its closest: {nearSide:0.0} dB on the {name}, {nearOther:0.0} dB on the other side "
            + $"(whole channels {recording.ChannelRmsDb(side, near.From, near.To):0.0} / {recording.ChannelRmsDb(other, near.From, near.To):0.0} dB)");
        var sideNear = recording.SideRmsDb(near.From, near.To);
        var sideFar = recording.SideRmsDb(farther.From, farther.To);
        output.WriteLine($"  panned sound {sideFar:0.0} dB, then {sideNear:0.0} dB; on the {name} "
            + $"{recording.PannedRmsDb(side, farther.From, farther.To):0.0} dB, then {nearSide:0.0} dB");
        Assert.True(nearSide >= nearOther + 6, $"the gallop is not louder on the {name}: {nearSide:0.0} against {nearOther:0.0} dB");
        Assert.True(sideNear >= sideFar + 6, $"the gallop did not grow as it closed: {sideFar:0.0} then {sideNear:0.0} dB");
        var farSide = recording.PannedRmsDb(side, farther.From, farther.To);
        Assert.True(nearSide >= farSide + 3, $"the gallop did not grow on the {name} as it closed: {farSide:0.0} then {nearSide:0.0} dB");

        // The sting: as the loss card comes up, the race goes quiet and the sting is what is heard.
        var sting = trace.At("cue loss", lost);
        Assert.InRange(sting - lost, 0, 100);
        Assert.Equal(sting, trace.At("listener off", lost));
        // Timed by its last note, which comes when the race's sound is long gone.
        CueOnTime(recording, Clips.Loss, 63, 0.4, 0.8, sting);
        var stingLevel = recording.RmsDb(sting + 50, sting + 1300);
        output.WriteLine($"sting: {stingLevel:0.0} dB, peak {recording.PeakDb(sting, sting + 1700):0.0} dBFS");
        Assert.True(stingLevel > -40, $"the sting is not heard: {stingLevel:0.0} dB");

        // The fanfare: the finish jingle is cut as the win card comes up, and the fanfare sounds on it.
        var again = trace.At("state GAME", sting);
        var jingle = trace.At("cue win", again);
        var won = trace.At("state LEVELCOMPLETE", jingle);
        var fanfare = trace.At("cue record", jingle);
        var cut = trace.At("listener off", jingle);
        Assert.InRange(fanfare - won, -100, 100);
        Assert.Equal(cut, fanfare);
        // The jingle's low C goes with the cut; the fanfare has nothing down there.
        var bass = SynthDsp.Midi(36);
        var bassBefore = Recording.Db(Recording.Tone(recording.Between(cut - 400, cut - 50), recording.SampleRate, bass));
        var bassAfter = Recording.Db(Recording.Tone(recording.Between(cut + 60, cut + 400), recording.SampleRate, bass));
        output.WriteLine($"finish jingle: its bass {bassBefore:0.0} dB before the card, {bassAfter:0.0} dB after");
        Assert.True(bassAfter < bassBefore - 20, $"the finish jingle was not cut: {bassBefore:0.0} then {bassAfter:0.0} dB");
        // The held chord's top E, which the jingle has long let go of by then.
        CueOnTime(recording, Clips.Record, 88, 0.3, 0.7, fanfare);
        var fanfareLevel = recording.RmsDb(fanfare + 50, fanfare + 1800);
        output.WriteLine($"fanfare: {fanfareLevel:0.0} dB, peak {recording.PeakDb(fanfare, fanfare + 2300):0.0} dBFS");
        Assert.True(fanfareLevel > -40, $"the fanfare is not heard: {fanfareLevel:0.0} dB");

        var whole = Recording.Peak(recording.Samples);
        output.WriteLine($"peak of the whole session: {Recording.Db(Math.Max(Recording.Peak(recording.Channel(0)), Recording.Peak(recording.Channel(1)))):0.0} dBFS");
        Assert.Equal(0, recording.ClippedSamples());
        Assert.True(whole < 0.99, $"peak {whole}");
    }

    [SoundFact]
    public void With_the_sound_off_a_lost_race_and_a_record_win_leave_their_cards_silent()
    {
        var (recording, trace) = Play("result-cards-sound-off", settings: null, LossThenRecordWin(), prefs: """{"sound": 0}""", args: Sprint);

        // Both cues were started on their cards, and neither was heard.
        var lost = trace.At("state GAMEOVER");
        var sting = trace.At("cue loss", lost);
        var won = trace.At("state LEVELCOMPLETE", sting);
        var fanfare = trace.At("cue record", won - 100);
        foreach (var (name, at) in new[] { ("sting", sting), ("fanfare", fanfare) })
        {
            var peak = recording.PeakDb(at - 500, at + 2500);
            output.WriteLine($"{name} with the sound off: peak {peak:0.0} dBFS");
            Assert.True(peak <= Recording.Db(Silent), $"the {name} is heard with the sound off: {peak:0.0} dBFS");
        }
    }

    /// <summary>
    /// The cue <paramref name="clip"/> starts with the frame <paramref name="frameMs"/> that started it: the
    /// tone <paramref name="midi"/>, first rising in the clip between <paramref name="fromS"/> and
    /// <paramref name="toS"/>, is heard that long after the frame, give or take the way to the sink.
    /// </summary>
    private void CueOnTime(Recording recording, string clip, int midi, double fromS, double toS, double frameMs)
    {
        var samples = Synth.Render(clip)!;
        var hz = SynthDsp.Midi(midi);
        var inClip = Recording.ToneOnset(samples.Samples, samples.SampleRate, hz, (int)(fromS * samples.SampleRate),
            (int)(toS * samples.SampleRate), 0.02);
        Assert.NotNull(inClip);
        var intoClip = inClip.Value * 1000.0 / samples.SampleRate;
        var heard = recording.ToneOnset(hz, frameMs + intoClip - 150, frameMs + intoClip + 300);
        Assert.True(heard is not null, $"no {clip} heard after its frame");
        var error = heard.Value - intoClip - frameMs;
        output.WriteLine($"{clip}: heard {error:+0.0;-0.0} ms after the frame that started it");
        Assert.InRange(error, -LatencyGoalMs, LatencyGoalMs);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("not inside the repository");
    }

    /// <summary>
    /// The sound server goes away in the middle of a race, as a crashed or restarted one does: the game
    /// plays on silently to the end of its script, and closes in order.
    /// </summary>
    [SoundFact]
    public void A_race_goes_on_when_the_sound_server_dies_under_it()
    {
        using var dir = new RunDirectory();
        if (!SoundServer.IsInstalled)
        {
            Assert.Fail("No sound server under CI: PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils).");
        }
        using var server = SoundServer.Start();
        var log = dir.File("hound-rush.log");
        using var stop = new CancellationTokenSource();
        var killer = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (File.Exists(log) && ReadShared(log).Contains(AudioTrace.Prefix, StringComparison.Ordinal)
                    && ReadShared(log).Contains(" state GAME", StringComparison.Ordinal))
                {
                    await Task.Delay(1500);
                    server.Kill();
                    return true;
                }
                await Task.Delay(100);
            }
            return false;
        });
        var environment = new Dictionary<string, string?>(server.ClientEnvironment) { [AudioTrace.Variable] = "1" };
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", dir.Script(ToTheRace + "\n" + """
            wait 3
            press Speeddown
            wait 4
            release Speeddown
            click OnPause
            until PAUSE 2
            wait 1
            quit
            """)], window: true, TimeSpan.FromMinutes(3), environment: environment);
        stop.Cancel();

        Assert.True(killer.Result, "the race never started, so the server was never stopped");
        Assert.False(server.IsRunning);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Script completed.", result.Stderr);
        Assert.Contains("Audio: the sound device stopped taking sound, the game plays on silently", result.Stderr);
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    /// <summary>When the sound last rose above silence between the two moments (each window 5 ms).</summary>
    private static double LastSoundAfter(Recording r, double fromMs, double toMs)
    {
        var last = fromMs;
        for (var t = fromMs; t + 5 <= toMs; t += 5)
        {
            if (Recording.Peak(r.Between(t, t + 5)) > Silent)
            {
                last = t + 5;
            }
        }
        return last;
    }

    /// <summary>Plays <paramref name="script"/> into a sound server of its own while recording it.</summary>
    /// <param name="prefs">The save the game starts on, when not a fresh one.</param>
    /// <param name="channels">2 to record left and right.</param>
    /// <param name="args">More of the game's options.</param>
    private (Recording Recording, GameTrace Trace) Play(string name, string? settings, string script, string? prefs = null,
        int channels = 1, params string[] args)
    {
        using var dir = new RunDirectory();
        if (settings is not null)
        {
            File.WriteAllText(dir.File("settings.json"), settings);
        }
        if (prefs is not null)
        {
            File.WriteAllText(dir.File("prefs.json"), prefs);
        }
        if (!SoundServer.IsInstalled)
        {
            Assert.Fail("No sound server under CI: PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils).");
        }
        using var server = SoundServer.Start();
        using var recorder = new SinkRecorder(server, channels);
        var environment = new Dictionary<string, string?>(server.ClientEnvironment) { [AudioTrace.Variable] = "1" };
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", dir.Script(script), .. args], window: true,
            TimeSpan.FromMinutes(4), environment: environment);
        var recording = recorder.Stop();
        recording.Save(Path.Combine(RaceWindowTests.ShotsDir(), "sound-" + name + ".wav"));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Audio: playing through the sound device", result.Stderr);
        return (recording, new GameTrace(dir.File("hound-rush.log")));
    }
}
