/*
 * Checks how SoundManager ties together the two switches, their stored values, the cue slots and
 * the listener. SoundScene writes any stored values first, then loads a fixture with the sound rig
 * and takes one step, so tests look at a scene that has already started. The operations are named
 * after the control that is pressed: SoundON and MusicON switch off and store 0, SoundOFF and
 * MusicOFF switch on and store 1. Tests that load another scene read SoundManager.Instance again,
 * since the manager belongs to its scene.
 */
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Audio;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Audio;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// SoundManager.Instance is static and each new scene replaces it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>A scene with a runner that has ears, the sound rig and both off-controls shown, as a menu sets them up.</summary>
    private sealed class SoundScene
    {
        public SoundScene(Action<PreferencesStore>? stored = null, bool withPlayer = true, bool slot0MutedByScene = false)
        {
            Host = GameHost.Create();
            // Must come before the fixture loads, because the manager takes its switches from the
            // store when the scene starts.
            stored?.Invoke(Host.World.Prefs);
            Host.LoadFixture(world =>
            {
                if (withPlayer)
                {
                    var runner = world.CreateObject("Runner");
                    runner.Tag = "Player";
                    Listener = runner.AddComponent<AudioListener>();
                }
                SoundOff = world.CreateObject("SoundOffButton");
                MusicOff = world.CreateObject("MusicOffButton");
                Manager = SoundSetup.Create(world);
                Manager.soundOffButton = SoundOff;
                Manager.musciOffButton = MusicOff;
                // Set while the scene is being built, so it counts as the scene's own setting by
                // the time the manager starts.
                Manager.s1[0].Mute = slot0MutedByScene;
            });
            // The first step lets the start-up code run; without it the tests would see the scene
            // as built, with no switch applied.
            Host.Step();
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public SoundManager Manager { get; private set; } = null!;

        /// <summary>
        /// Stays null when the scene is made without a player.
        /// </summary>
        public AudioListener? Listener { get; private set; }

        public GameObject SoundOff { get; private set; } = null!;

        public GameObject MusicOff { get; private set; } = null!;

        public bool[] CueMutes() => Array.ConvertAll(Manager.s1, s => s.Mute);
    }

    [Fact]
    public void First_start_without_stored_switches_is_fully_audible()
    {
        var scene = new SoundScene();

        // With nothing stored, both switches must default to 1, which is on.
        Assert.Equal(1, scene.Manager.soundState);
        Assert.Equal(1, scene.Manager.musicState);
        Assert.All(scene.Manager.s1, s => Assert.False(s.Mute));
        Assert.All(scene.Manager.m1, s => Assert.False(s.Mute));
        Assert.False(scene.SoundOff.ActiveSelf);
        Assert.False(scene.MusicOff.ActiveSelf);
        Assert.True(scene.Listener!.Enabled);
        Assert.True(scene.World.Audio.IsListening);
        Assert.Same(scene.Manager, SoundManager.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_sound_off_mutes_every_cue_but_the_murmur_and_closes_the_ears(bool slot0Muted)
    {
        var scene = new SoundScene();
        // Slot 0 is the murmur. Both values are tried, since SoundON must keep whichever it finds
        // and not force either.
        scene.Manager.s1[0].Mute = slot0Muted;

        scene.Manager.SoundON();

        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, scene.World.Prefs.GetInt("sound", -1));
        Assert.Equal(0, scene.Manager.soundState);
        Assert.Equal([slot0Muted, true, true, true, true, true], scene.CueMutes());
        Assert.True(scene.SoundOff.ActiveSelf);
        // The ears are shut within the call itself; the later check after 30 frames shows that the
        // steps don't open them again.
        Assert.False(scene.World.Audio.IsListening);
        Assert.All(scene.Manager.m1, s => Assert.False(s.Mute));

        scene.Host.Step(30);
        Assert.False(scene.Listener!.Enabled);
        Assert.False(scene.World.Audio.IsListening);
        Assert.Equal([slot0Muted, true, true, true, true, true], scene.CueMutes());
    }

    [Fact]
    public void Switching_sound_on_again_unmutes_every_cue_including_the_murmur()
    {
        var scene = new SoundScene();
        scene.Manager.SoundON();
        scene.Host.Step();
        // Muted by hand because SoundON leaves this slot alone. Switching on is not its mirror
        // image: it clears the mute on slot 0 too.
        scene.Manager.s1[0].Mute = true;

        scene.Manager.SoundOFF();

        Assert.Equal(1, scene.World.Prefs.GetInt("sound", -1));
        Assert.All(scene.Manager.s1, s => Assert.False(s.Mute));
        Assert.False(scene.SoundOff.ActiveSelf);
        Assert.True(scene.World.Audio.IsListening);
        scene.Host.Step(5);
        Assert.True(scene.Listener!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_sound_off_leaves_the_murmur_and_its_off_control_as_the_scene_set_them(bool slot0Muted)
    {
        // Loading with a stored 0 has to end up where a press of SoundON does, including the
        // untouched slot 0.
        var scene = new SoundScene(p => p.SetInt("sound", 0), slot0MutedByScene: slot0Muted);

        Assert.Equal(0, scene.Manager.soundState);
        Assert.Equal([slot0Muted, true, true, true, true, true], scene.CueMutes());
        Assert.True(scene.SoundOff.ActiveSelf);
        Assert.False(scene.World.Audio.IsListening);
        // The music switch is its own: it stays on.
        Assert.False(scene.MusicOff.ActiveSelf);
        Assert.All(scene.Manager.m1, s => Assert.False(s.Mute));
    }

    [Fact]
    public void The_music_switch_mutes_the_music_sources_only()
    {
        var scene = new SoundScene();

        scene.Manager.MusicON();
        Assert.Equal(0, scene.World.Prefs.GetInt("music", -1));
        Assert.Equal(0, scene.Manager.musicState);
        Assert.All(scene.Manager.m1, s => Assert.True(s.Mute));
        Assert.True(scene.MusicOff.ActiveSelf);
        // The cues and the listener must not follow the music switch, or turning off the music
        // would silence the game as well.
        Assert.All(scene.Manager.s1, s => Assert.False(s.Mute));
        Assert.True(scene.World.Audio.IsListening);

        scene.Manager.MusicOFF();
        Assert.Equal(1, scene.World.Prefs.GetInt("music", -1));
        Assert.Equal(1, scene.Manager.musicState);
        Assert.All(scene.Manager.m1, s => Assert.False(s.Mute));
        Assert.False(scene.MusicOff.ActiveSelf);
    }

    [Fact]
    public void A_stored_music_off_mutes_the_music_at_scene_start_and_keeps_its_off_control_shown()
    {
        var scene = new SoundScene(p => p.SetInt("music", 0));

        Assert.Equal(0, scene.Manager.musicState);
        Assert.All(scene.Manager.m1, s => Assert.True(s.Mute));
        Assert.True(scene.MusicOff.ActiveSelf);
        Assert.False(scene.SoundOff.ActiveSelf);
    }

    /// <summary>
    /// Only a state of exactly 1 opens the ears; 2 and -1 count as off just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_listener_follows_soundState_at_the_next_step(int state, bool listening)
    {
        var scene = new SoundScene();

        // The field is set directly, without an operation, so it is the step that must carry it
        // over to the listener.
        scene.Manager.soundState = state;
        scene.Host.Step();

        Assert.Equal(listening, scene.Listener!.Enabled);
        Assert.Equal(listening, scene.World.Audio.IsListening);
    }

    [Fact]
    public void Pausing_and_resuming_silences_the_game_and_brings_it_back_without_touching_the_stored_switch()
    {
        var scene = new SoundScene();

        scene.Manager.soundState = 0;
        scene.Host.Step(10);
        Assert.False(scene.World.Audio.IsListening);

        scene.Manager.soundState = 1;
        scene.Host.Step();
        Assert.True(scene.World.Audio.IsListening);
        // Neither the start nor the changes of state may write the key, otherwise a pause would be
        // remembered as the player's choice.
        Assert.False(scene.World.Prefs.HasKey("sound"));
    }

    [Fact]
    public void The_start_beeps_play_once_however_often_the_countdown_asks()
    {
        var scene = new SoundScene();
        var beeps = scene.Manager.s1[5];

        for (var frame = 0; frame < 120; frame++)
        {
            scene.Manager.startsound();
            scene.Host.Step();
        }

        Assert.Equal(1, beeps.PlayCount);
        // The flag starts out true and the first startsound clears it, which turns the other 119
        // calls into no-ops.
        Assert.False(scene.Manager.isplaystart);
    }

    [Fact]
    public void Every_new_scene_plays_its_start_beeps_once_again()
    {
        var scene = new SoundScene();
        // Kept in a local because loading the fixture again assigns a new manager to
        // scene.Manager.
        var first = scene.Manager;
        first.startsound();
        // No step lies between the two calls, so the flag has to be cleared within the first call
        // and not at the next frame.
        first.startsound();

        var index = scene.World.Scenes.IndexOf("Fixture");
        scene.World.Scenes.LoadImmediately(index);
        scene.Host.Step();
        var reloaded = SoundManager.Instance!;
        Assert.NotSame(first, reloaded);
        // The old manager's count stays at 1, and the new one begins with its flag set again.
        Assert.Equal(1, first.s1[5].PlayCount);
        Assert.True(reloaded.isplaystart);

        reloaded.startsound();
        reloaded.startsound();
        Assert.Equal(1, reloaded.s1[5].PlayCount);
    }

    [Theory]
    [InlineData(nameof(SoundManager.croud), 3)]
    [InlineData(nameof(SoundManager.complete), 4)]
    public void Cue_operations_play_their_slot_each_time(string operation, int slot)
    {
        var scene = new SoundScene();
        // Looks the method up by its name, so renaming one must keep this lookup working.
        var play = scene.Manager.ResolveOperation(operation)!;
        // A baseline is needed because the looping beds in slots 0 and 1 start by themselves.
        var before = Array.ConvertAll(scene.Manager.s1, s => s.PlayCount);

        play();
        play();

        for (var i = 0; i < scene.Manager.s1.Length; i++)
        {
            // The chosen slot gains exactly two plays and the others none, so a repeated call is
            // not swallowed as it is for the beeps.
            Assert.Equal(before[i] + (i == slot ? 2 : 0), scene.Manager.s1[i].PlayCount);
        }
        Assert.True(scene.Manager.s1[slot].IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Slots_missing_from_a_short_cue_list_do_nothing(int length)
    {
        var scene = new SoundScene();
        var all = scene.Manager.s1;
        // The range makes a new, shorter array, while the full one still gives access to the
        // sources that were cut off. With length 4, slot 3 still plays but 4 and 5 are missing.
        scene.Manager.s1 = all[..length];

        scene.Manager.croud();
        scene.Manager.complete();
        scene.Manager.startsound();
        scene.Manager.SoundON();
        scene.Manager.SoundOFF();

        // With no beeps to play, startsound must leave its flag set and not use up the one start.
        Assert.True(scene.Manager.isplaystart);
        Assert.Equal(length > 3 ? 1 : 0, all[3].PlayCount);
        Assert.Equal(length > 4 ? 1 : 0, all[4].PlayCount);
        Assert.Equal(0, all[5].PlayCount);
    }

    [Fact]
    public void A_scene_without_a_runner_keeps_its_switches_working()
    {
        // There is no listener to open or close here, so the steps must cope with its absence
        // while storing and muting go on.
        var scene = new SoundScene(withPlayer: false);

        scene.Manager.SoundON();
        scene.Host.Step(3);
        Assert.Equal(0, scene.World.Prefs.GetInt("sound", -1));
        Assert.True(scene.Manager.s1[1].Mute);

        scene.Manager.SoundOFF();
        scene.Host.Step(3);
        Assert.False(scene.Manager.s1[1].Mute);
    }

    [Fact]
    public void The_switches_survive_a_new_scene_through_the_store()
    {
        var scene = new SoundScene();
        scene.Manager.SoundON();
        scene.Manager.MusicON();

        // The new manager shares nothing with the old one but the store, so both switches must
        // come back from there.
        scene.World.Scenes.LoadImmediately(scene.World.Scenes.IndexOf("Fixture"));
        scene.Host.Step();

        var reloaded = SoundManager.Instance!;
        Assert.Equal(0, reloaded.soundState);
        Assert.Equal(0, reloaded.musicState);
        Assert.True(reloaded.s1[2].Mute);
        Assert.True(reloaded.m1[0].Mute);
        Assert.False(scene.World.Audio.IsListening);
    }

    [Fact]
    public void A_scene_without_a_sound_manager_leaves_the_game_none_to_reach()
    {
        var scene = new SoundScene();
        var bare = scene.World.Scenes.Register("Bare", world => world.CreateObject("Nothing"));

        scene.World.Scenes.LoadImmediately(bare);
        scene.Host.Step();

        // The static reference must be cleared along with its scene, or callers would reach a
        // manager that is gone.
        Assert.Null(SoundManager.Instance);
        Assert.Empty(scene.World.Audio.Sources);
    }

    [Fact]
    public void The_looping_beds_start_by_themselves_and_the_cues_wait_to_be_played()
    {
        var scene = new SoundScene();
        var s = scene.Manager.s1;

        // This order fixes the slot numbers used throughout: 3 is the cheer, 4 the win and 5 the
        // beeps.
        Assert.Equal([Clips.Crowd, Clips.Footfalls, Clips.Launch, Clips.Cheer, Clips.Win, Clips.Beeps], Array.ConvertAll(s, a => a.Clip));
        // Only the two beds play after the first step; a cue that started by itself would sound
        // before its event.
        Assert.Equal([true, true, false, false, false, false], Array.ConvertAll(s, a => a.IsPlaying));
        Assert.True(scene.Manager.m1[0].IsPlaying);
        Assert.Equal(Clips.Music, scene.Manager.m1[0].Clip);
    }
}
