using HoundRush.Engine;

namespace HoundRush.Game.Audio;

/// <summary>
/// Builds a scene's sound manager with its cue and music sources, mixed at the levels the game uses.
/// The off-controls belong to the menu that shows them, so the caller wires them.
/// </summary>
public static class SoundSetup
{
    /// <summary>Levels of the cue slots, by slot. The footfalls start silent: the race logic sets their
    /// level while the runner is running.</summary>
    public static IReadOnlyList<float> SlotVolumes { get; } = [0.6f, 0f, 0.8f, 0.75f, 0.85f, 0.7f];

    public const float MusicVolume = 0.5f;

    /// <summary>
    /// Levels of the event cues (<see cref="GameCues"/>), in the order of <see cref="Clips.Events"/>: each
    /// brings its cue to about 3 dB under the music, so they tell what happened without covering it.
    /// </summary>
    public static IReadOnlyList<float> EventVolumes { get; } = [0.39f, 0.46f, 0.39f, 0.41f, 0.39f, 0.23f, 0.23f, 0.43f, 0.33f, 0.46f];

    /// <summary>Rivals heard at once: the most a race puts on the track beside the player's hound.</summary>
    public const int RivalGallops = 5;

    public static SoundManager Create(World world, GameObject? parent = null)
    {
        var root = world.CreateObject("SoundManager", parent);
        var cues = new AudioSource[Clips.Slots.Count];
        for (var slot = 0; slot < cues.Length; slot++)
        {
            var clip = Clips.Slots[slot];
            var loop = Clips.IsLoop(clip);
            cues[slot] = world.CreateObject("Sound " + clip, root).Add(new AudioSource
            {
                Clip = clip,
                Loop = loop,
                PlayOnAwake = loop,
                Volume = SlotVolumes[slot],
                // The murmur and the music may give way to the cues when voices run short.
                Priority = loop ? 160 : 64,
            });
        }
        var music = world.CreateObject("Music", root).Add(new AudioSource
        {
            Clip = Clips.Music,
            Loop = true,
            PlayOnAwake = true,
            Volume = MusicVolume,
            Priority = 128,
            IsMusic = true,
        });
        var names = new string[Clips.All.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Clips.All[i];
        }
        var manager = root.Add(new SoundManager { s1 = cues, m1 = [music], c1 = names });
        var events = new AudioSource[Clips.Events.Count];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = world.CreateObject("Cue " + Clips.Events[i], root).Add(new AudioSource
            {
                Clip = Clips.Events[i],
                Volume = EventVolumes[i],
                // Above the loops, below the slot cues, when voices run short.
                Priority = 96,
                HeardWithoutListener = Clips.IsResultCue(Clips.Events[i]),
            });
        }
        root.Add(new GameCues { cues = events, sound = manager });
        root.Add(new ResultCues
        {
            loss = events[IndexOfEvent(Clips.Loss)],
            record = events[IndexOfEvent(Clips.Record)],
        });
        var paws = new AudioSource[RivalGallops];
        for (var i = 0; i < paws.Length; i++)
        {
            paws[i] = world.CreateObject("Rival gallop " + (i + 1), root).Add(new AudioSource
            {
                Clip = Clips.Footfalls,
                Loop = true,
                Volume = 0f,
                Priority = 100,
            });
        }
        root.Add(new RivalsHeard { paws = paws, sound = manager });
        return manager;
    }

    private static int IndexOfEvent(string clip)
    {
        for (var i = 0; i < Clips.Events.Count; i++)
        {
            if (Clips.Events[i] == clip)
            {
                return i;
            }
        }
        throw new ArgumentException("no event cue " + clip, nameof(clip));
    }
}
