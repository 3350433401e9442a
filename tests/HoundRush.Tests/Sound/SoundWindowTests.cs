using HoundRush.Audio;
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;
using HoundRush.Tests.Window;
using Xunit.Abstractions;

namespace HoundRush.Tests.Sound;

/// <summary>
/// The game in its window playing into a real sound server (a PulseAudio null sink), recorded as a player
/// would hear it and held against the frames the game traced: the countdown beeps on the countdown, the
/// switches and the pause silencing what they should at once, the sliders scaling the level, nothing
/// clipping, and a sound server that dies mid-race costing nothing but the sound.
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
            output.WriteLine($"beep \"{label}\": {error:+0.0;-0.0} ms after its frame");
        }
        var latency = errors[0] + marks[0].Item2 - beepsCue;
        output.WriteLine($"latency, the frame that starts the beeps to the first beep at the sink: {latency:0.0} ms");
        Assert.All(errors, e => Assert.InRange(e, -LatencyGoalMs, LatencyGoalMs));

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
    private (Recording Recording, GameTrace Trace) Play(string name, string? settings, string script)
    {
        using var dir = new RunDirectory();
        if (settings is not null)
        {
            File.WriteAllText(dir.File("settings.json"), settings);
        }
        if (!SoundServer.IsInstalled)
        {
            Assert.Fail("No sound server under CI: PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils).");
        }
        using var server = SoundServer.Start();
        using var recorder = new SinkRecorder(server);
        var environment = new Dictionary<string, string?>(server.ClientEnvironment) { [AudioTrace.Variable] = "1" };
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", dir.Script(script)], window: true,
            TimeSpan.FromMinutes(4), environment: environment);
        var recording = recorder.Stop();
        recording.Save(Path.Combine(RaceWindowTests.ShotsDir(), "sound-" + name + ".wav"));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Audio: playing through the sound device", result.Stderr);
        return (recording, new GameTrace(dir.File("hound-rush.log")));
    }
}
