/*
 * Plays clips of known level through an AudioMixer and compares the rendered samples with sums
 * worked out by hand. Rig pairs a mixer with a bare world that has one listening runner; a test
 * creates sources there, and Pull steps the world, syncs the mixer from it and renders a block.
 * The mixer keeps its state between pulls of one rig, so each block goes on from the fades and
 * clip positions the last one left. The limiter tests call SoftLimit directly, and the sixteen-bit
 * test does the step, sync and render itself because it needs the other Render overload.
 */
using HoundRush.Engine;
using HoundRush.Game.Audio.Synthesis;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Audio;

public sealed class AudioMixerTests
{
    // A slow sample rate keeps the numbers small: the 10 ms level ramp is 10 samples long.
    private const int Rate = 1000;

    /// <summary>
    /// A constant signal makes every sample equal to the level, so any change within a block comes
    /// from the mixer. The length counts samples: 100 at this rate last a tenth of a second.
    /// </summary>
    private static SynthClip Level(string name, float level, int length, bool loop = false) =>
        new(name, Enumerable.Repeat(level, length).ToArray(), Rate, loop);

    private sealed class Rig
    {
        /// <summary>
        /// A clip as the second argument selects this mono constructor, while a number there
        /// selects the one with a channel count.
        /// </summary>
        public Rig(int maxVoices = AudioMixer.DefaultVoices, params SynthClip[] clips)
            : this(maxVoices, 1, clips)
        {
        }

        /// <summary>
        /// The clips go to two places: the mixer gets the samples by name, the world's audio only
        /// their lengths in seconds. Two clips of the same name throw in ToDictionary.
        /// </summary>
        public Rig(int maxVoices, int channels, params SynthClip[] clips)
        {
            var byName = clips.ToDictionary(c => c.Name);
            Mixer = new AudioMixer(byName, Rate, maxVoices, channels);
            Host = GameHost.Bare().LoadFixture(world =>
            {
                var ears = world.CreateObject("Runner");
                ears.Tag = "Player";
                Listener = ears.AddComponent<AudioListener>();
            });
            foreach (var c in clips)
            {
                Host.World.Audio.SetClipLength(c.Name, c.Seconds);
            }
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public AudioMixer Mixer { get; }

        public AudioListener Listener { get; private set; } = null!;

        /// <summary>
        /// The source is only created here; it stays silent until the test calls Play on it.
        /// </summary>
        public AudioSource Source(string clip, float volume = 1f, bool loop = false, int priority = 128)
        {
            var s = World.CreateObject("Source " + clip).Add(new AudioSource { Clip = clip, Volume = volume, Loop = loop, Priority = priority });
            return s;
        }

        /// <summary>Hands the sources over as a drawn frame would, then pulls <paramref name="samples"/> from the mixer.</summary>
        public float[] Pull(int samples)
        {
            // Sync has to follow the step and precede Render, or the block would be rendered from
            // the sources as they stood before. One pull is one world frame however many samples
            // it asks for, and in stereo the count covers both channels.
            Host.Step();
            Mixer.Sync(World);
            var buffer = new float[samples];
            Mixer.Render(buffer);
            return buffer;
        }
    }

    /// <summary>
    /// The tolerance is absolute and inclusive. It absorbs float rounding and is far smaller than
    /// one ramp step of 0.05.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    /// <summary>
    /// Compares neighbours within one buffer only, so a jump between two pulls goes unseen and
    /// needs its own check on the first sample. Buffers of zero or one sample give 0.
    /// </summary>
    private static float MaxJump(float[] s)
    {
        var jump = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        }
        return jump;
    }

    /// <summary>
    /// The near side keeps the full level and the far side is scaled by one minus the size of the
    /// pan: at 0.5 the left gets 0.5 × 0.5 = 0.25 and the right stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void In_stereo_a_source_is_heard_on_its_side_and_at_full_level_in_the_centre(float pan, float left, float right)
    {
        var rig = new Rig(AudioMixer.DefaultVoices, 2, Level("tone", 0.5f, 4000, loop: true));
        var source = rig.Source("tone", loop: true);
        source.Pan = pan;
        source.Play();

        // Samples are interleaved, left first, so 200 frames take 400 values and frame 150 lies at
        // indices 300 and 301.
        var frames = rig.Pull(2 * 200);
        // Past the start: the level is steady.
        Near(left, frames[2 * 150]);
        Near(right, frames[2 * 150 + 1]);
    }

    [Fact]
    public void A_source_moving_across_glides_from_side_to_side_without_a_click()
    {
        var rig = new Rig(AudioMixer.DefaultVoices, 2, Level("tone", 0.5f, 4000, loop: true));
        var source = rig.Source("tone", loop: true);
        source.Pan = -1f;
        source.Play();
        // Settles the source fully on the left first, so that the next block holds nothing but the
        // glide.
        rig.Pull(2 * 100);

        source.Pan = 1f;
        var frames = rig.Pull(2 * 100);
        // Each side is split out before measuring, because neighbours in the interleaved buffer
        // belong to different channels.
        var left = frames.Where((_, i) => i % 2 == 0).ToArray();
        var right = frames.Where((_, i) => i % 2 == 1).ToArray();

        Near(0f, left[^1]);
        Near(0.5f, right[^1]);
        // A 10 ms ramp at 1 kHz is 10 samples: no step bigger than a tenth of the swing on either side.
        Assert.True(MaxJump(left) <= 0.5f / 10 + 1e-4f && MaxJump(right) <= 0.5f / 10 + 1e-4f,
            $"jumps {MaxJump(left)} and {MaxJump(right)}");
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(0.25f, 1f, 0.125f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void A_played_source_is_heard_at_its_volume_times_the_master_volume(float volume, float master, float expected)
    {
        var rig = new Rig(clips: Level("tone", 0.5f, 500));
        rig.World.Audio.MasterVolume = master;
        rig.Source("tone", volume).Play();

        var heard = rig.Pull(100);

        // Even the first sample must match, so a newly started source has no fade-in. For example
        // 0.5 × 0.25 × 1 gives 0.125.
        Assert.All(heard, s => Near(expected, s));
    }

    [Fact]
    public void Muting_fades_a_source_out_and_unmuting_fades_it_back_without_a_jump()
    {
        var rig = new Rig(clips: Level("bed", 0.5f, 100, loop: true));
        var bed = rig.Source("bed", loop: true);
        bed.Play();
        rig.Pull(50);

        bed.Mute = true;
        var muting = rig.Pull(50);
        // Exactly zero, not merely near it: once the ramp is over nothing of the source may be
        // left.
        Assert.Equal(0f, muting[^1]);
        // Going from 0.5 to 0 in 10 samples moves 0.05 per sample, which is the largest step
        // allowed.
        Assert.True(MaxJump(muting) <= 0.05f + 1e-5f);
        // MaxJump can't see the seam between the two pulls; this shows that the fade sets out from
        // the old level instead of dropping at once.
        Assert.True(muting[0] > 0.4f);

        bed.Mute = false;
        var back = rig.Pull(50);
        Near(0.5f, back[^1]);
        Assert.True(MaxJump(back) <= 0.05f + 1e-5f);
    }

    [Fact]
    public void With_the_listener_off_nothing_is_heard_not_even_what_was_already_playing()
    {
        // Different levels let the sum tell which sources are heard, and 0.7 stays below the range
        // where the limiter bends the signal.
        var rig = new Rig(clips: [Level("bed", 0.3f, 100, loop: true), Level("cue", 0.4f, 5000)]);
        rig.Source("bed", loop: true).Play();
        rig.Source("cue").Play();
        Near(0.7f, rig.Pull(20)[^1]);

        rig.Listener.Enabled = false;
        var off = rig.Pull(400);
        // The first 20 samples are skipped to leave room for the 10-sample ramp.
        Assert.All(off[20..], s => Assert.Equal(0f, s));

        rig.Listener.Enabled = true;
        // The cue's 5000 samples outlast all three pulls, so both sources must come back.
        Near(0.7f, rig.Pull(40)[^1]);
    }

    [Fact]
    public void A_source_heard_without_a_listener_plays_on_alone_while_the_ears_are_shut_and_still_mutes()
    {
        var rig = new Rig(clips: [Level("bed", 0.3f, 100, loop: true), Level("card", 0.4f, 5000)]);
        rig.Source("bed", loop: true).Play();
        rig.Listener.Enabled = false;
        var card = rig.Source("card");
        card.HeardWithoutListener = true;
        card.Play();
        // Only the card's 0.4 may remain; 0.7 would mean the bed is still heard through the closed
        // ears.
        Near(0.4f, rig.Pull(400)[^1]);

        card.Mute = true;
        var muted = rig.Pull(400);
        Assert.All(muted[20..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_loop_goes_round_and_round()
    {
        var rig = new Rig(clips: [Level("cue", 0.25f, 100), Level("bed", 0.5f, 100, loop: true)]);
        rig.Source("cue").Play();
        var both = rig.Source("bed", loop: true);
        both.Play();

        var heard = rig.Pull(350);

        // Index 99 is the cue's last sample, 0.25 + 0.5. From index 100 the bed is alone, with no
        // tail after the clip and no gap where the loop wraps.
        Near(0.75f, heard[99]);
        Assert.All(heard[100..], s => Near(0.5f, s));
        Assert.Equal(1, rig.Mixer.AudibleVoices);
    }

    [Fact]
    public void Playing_again_starts_from_the_top_and_lets_the_old_sound_fade_under_it()
    {
        // Sample i holds i / 2000, so a rendered value reveals the position in the clip: 0.2995 is
        // sample 599.
        var ramp = new SynthClip("ramp", Enumerable.Range(0, 1000).Select(i => i / 2000f).ToArray(), Rate, loop: false);
        var rig = new Rig(clips: ramp);
        var cue = rig.Source("ramp");
        cue.Play();
        var first = rig.Pull(600);
        Near(599 / 2000f, first[^1]);

        cue.Play();
        var again = rig.Pull(100);

        // The new start plus the old sound fading: 0.3 at first, down to the fresh ramp alone after 10 samples.
        Near(0.3f * 0.9f, again[0]);
        // The fresh ramp reaches only 99 / 2000 = 0.0495 in this block, so any remnant of the old
        // sound near 0.3 would break the bound.
        Assert.All(again[10..], s => Assert.True(s < 0.06f));
        Near(50 / 2000f, again[50]);
    }

    [Fact]
    public void When_voices_run_short_the_least_important_sources_go_quiet_until_a_voice_frees_up()
    {
        // A lower priority number wins. With two voices a and c sound, 0.1 + 0.4 = 0.5; once c
        // stops, b takes its voice and the sum is 0.1 + 0.2 = 0.3.
        var rig = new Rig(2, Level("a", 0.1f, 500, loop: true), Level("b", 0.2f, 500, loop: true), Level("c", 0.4f, 500, loop: true));
        var a = rig.Source("a", loop: true, priority: 10);
        var b = rig.Source("b", loop: true, priority: 200);
        var c = rig.Source("c", loop: true, priority: 50);
        a.Play();
        b.Play();
        c.Play();

        Near(0.5f, rig.Pull(50)[^1]);

        c.Stop();
        Near(0.3f, rig.Pull(50)[^1]);
        Assert.Equal(2, rig.Mixer.AudibleVoices);
    }

    [Fact]
    public void A_source_that_leaves_the_scene_fades_out_and_frees_its_voice()
    {
        var rig = new Rig(1, Level("a", 0.5f, 500, loop: true), Level("b", 0.25f, 500, loop: true));
        var a = rig.Source("a", loop: true, priority: 1);
        a.Play();
        var b = rig.Source("b", loop: true, priority: 2);
        b.Play();
        // With a single voice, 0.5 shows that b is kept waiting although it is playing.
        Near(0.5f, rig.Pull(20)[^1]);

        a.GameObject.SetActive(false);
        var after = rig.Pull(40);

        // Covers both a's fade and b's entry: b's 0.25 appearing in one step inside the block
        // would exceed the limit.
        Assert.True(MaxJump(after) <= 0.05f + 1e-5f);
        Near(0.25f, after[^1]);
    }

    [Fact]
    public void A_source_that_was_already_playing_when_the_output_opened_is_heard()
    {
        var rig = new Rig(clips: Level("bed", 0.5f, 100, loop: true));
        rig.Source("bed", loop: true).Play();
        // The source runs for 30 frames before the mixer is synced for the first time, so its
        // start is never seen by the mixer.
        rig.Host.Step(30);

        Near(0.5f, rig.Pull(10)[^1]);
    }

    [Fact]
    public void A_source_naming_no_known_clip_is_silent()
    {
        var rig = new Rig(clips: Level("bed", 0.5f, 100, loop: true));
        rig.Source("doorbell").Play();

        // An unknown clip name must neither throw in Sync or Render nor leave a trace in the
        // output.
        Assert.All(rig.Pull(50), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Compared without tolerance: up to 0.8 either way the limiter must return its input
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_limiter_leaves_ordinary_levels_alone(float x, float expected) => Assert.Equal(expected, AudioMixer.SoftLimit(x));

    [Fact]
    public void The_limiter_rounds_off_loud_sums_below_full_scale_and_keeps_their_order()
    {
        var previous = AudioMixer.SoftLimit(0.8f);
        for (var x = 0.81f; x < 6f; x += 0.01f)
        {
            var y = AudioMixer.SoftLimit(x);
            // Strictly rising while the difference still shows in a float; never past full scale.
            Assert.True((x < 1.5f ? y > previous : y >= previous) && y <= 1f, $"{x} -> {y}");
            // The curve must be exactly symmetric, or loud sounds would be bent differently above
            // and below zero.
            Assert.Equal(-y, AudioMixer.SoftLimit(-x));
            previous = y;
        }
    }

    [Fact]
    public void Sixteen_bit_output_matches_the_float_mix()
    {
        var rig = new Rig(clips: Level("tone", 0.5f, 5000));
        rig.Source("tone").Play();
        rig.Host.Step();
        rig.Mixer.Sync(rig.World);

        var pcm = new short[300];
        // The scratch buffer is shorter than the output, so the mix has to be made in pieces: four
        // of 64 samples and one of 44.
        rig.Mixer.Render(pcm, new float[64]);

        // 0.5 × 32768 is 16384, whereas cutting off the fraction of 0.5 × 32767 would give 16383
        // and fail.
        Assert.All(pcm, v => Assert.Equal(16384, v));
    }
}
