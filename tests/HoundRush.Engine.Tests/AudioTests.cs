/*
 * Checks when an audio source counts as playing and how loud it is heard. Each world test puts one
 * component in a headless host, changes settings through the world's Audio and Time, and reads the
 * state back, stepping the host first where time or a deferred removal matters. The loudness tests
 * need a second object carrying an enabled listener, because without one the result is zero
 * whatever the levels are.
 */
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class AudioTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_one_shot_plays_for_its_clip_length_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var source = new AudioSource { Clip = "beep" };
        var host = Worlds.WithOne(source);
        // The clip is given a length of half a second, so it is still playing after 0.4 s and over
        // after 0.6 s. The case with scale 0 shows that real time is counted, since scaled time
        // would never get there.
        host.World.Audio.SetClipLength("beep", 0.5);
        host.World.Time.TimeScale = timeScale;

        source.Play();
        host.StepSeconds(0.4);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_or_hidden_and_play_on_awake_starts_it_when_shown()
    {
        var music = new AudioSource { Clip = "music", Loop = true, PlayOnAwake = true };
        var host = Worlds.WithOne(music);
        Assert.True(music.IsPlaying);
        host.StepSeconds(10);
        Assert.True(music.IsPlaying);

        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        // Hiding also takes the source out of the Sources list; it does not just pause it.
        Assert.DoesNotContain(music, host.World.Audio.Sources);

        music.GameObject.SetActive(true);
        Assert.True(music.IsPlaying);
        // Loading the scene was the first play and showing the object again the second, both
        // through PlayOnAwake.
        Assert.Equal(2, music.PlayCount);
        music.Stop();
        music.Stop();
        // One hiding and two calls to Stop add up to a count of two, so not all three are counted.
        Assert.Equal(2, music.StopCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_silent_and_full(float set, float expected)
    {
        var source = new AudioSource { Volume = set };
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void The_game_is_heard_only_while_a_listener_is_enabled()
    {
        var listener = new AudioListener();
        var host = Worlds.WithOne(listener);
        Assert.True(host.World.Audio.IsListening);

        listener.Enabled = false;
        Assert.False(host.World.Audio.IsListening);
        listener.Enabled = true;
        // Destruction waits for the end of a frame, hence the step before the listener is checked.
        // The listener was enabled again first, so this covers removal of an active one.
        host.World.Destroy(listener.GameObject);
        host.Step();
        Assert.False(host.World.Audio.IsListening);
        Assert.Equal(0, host.World.Audio.Listeners);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f, 0.2f)]
    [InlineData(true, 0.5f, 1f, 0.4f)]
    [InlineData(true, 1f, 0.25f, 0.1f)]
    [InlineData(false, 0f, 1f, 0f)]
    public void A_source_is_heard_at_its_volume_under_its_own_level(bool music, float soundLevel, float musicLevel, float expected)
    {
        var source = new AudioSource { Clip = "beep", Volume = 0.4f, IsMusic = music };
        var host = Worlds.WithOne(source);
        host.World.CreateObject("Ears").AddComponent<AudioListener>();
        var audio = host.World.Audio;
        audio.SoundVolume = soundLevel;
        audio.MusicVolume = musicLevel;

        // Loudness is the volume times the level picked by IsMusic: 0.4 * 0.5 = 0.2 for a sound,
        // 0.4 * 0.25 = 0.1 for music at a quarter.
        Assert.Equal(expected, audio.Loudness(source), 4);
    }

    [Fact]
    public void A_muted_source_or_no_listener_is_silent_whatever_the_levels_say()
    {
        var source = new AudioSource { Clip = "beep", Volume = 1f };
        var host = Worlds.WithOne(source);
        var ears = host.World.CreateObject("Ears").AddComponent<AudioListener>();
        var audio = host.World.Audio;
        audio.SoundVolume = 1f;
        Assert.Equal(1f, audio.Loudness(source));

        source.Mute = true;
        Assert.Equal(0f, audio.Loudness(source));
        // Unmuted again so that the next zero can only come from the disabled listener.
        source.Mute = false;
        ears.Enabled = false;
        Assert.Equal(0f, audio.Loudness(source));
    }
}
