using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Audio;

/// <summary>
/// Each rival's gallop, placed where the rival is as the player's hound hears it: louder as it closes,
/// panned to its side, and loudest from behind, where the camera does not show it — so a rival coming
/// up on the inside is heard before it is seen. Silent outside a running race; it follows the sound
/// switch and the effects slider like every cue, and like them is heard only through the runner's ears.
/// </summary>
public sealed class RivalsHeard : Component
{
    /// <summary>Metres within which a rival is heard at all.</summary>
    public const float HearingRange = 25f;

    /// <summary>Level of a rival at the player's heels.</summary>
    public const float CloseLevel = 0.35f;

    /// <summary>A rival ahead is in sight: it is heard this much less than one behind.</summary>
    public const float AheadFactor = 0.35f;

    /// <summary>One gallop per rival, in the order of the standings' field (the player's hound skipped).</summary>
    public AudioSource[] paws = [];

    /// <summary>The sound manager whose switch the gallops follow.</summary>
    public SoundManager? sound;

    protected override void LateUpdate()
    {
        var standings = RaceStandings.instance;
        var player = World.FindWithTag(SoundManager.PlayerTag);
        var running = standings is { Started: true, Ended: false } && player is not null
            && GameManager.instance is { mainstate: MainStates.GAME };
        var slots = sound?.s1;
        var muted = slots is { Length: > 1 } && slots[1] is { } slot && slot.Mute;
        var next = 0;
        if (running)
        {
            var here = player!.Transform.Position;
            // One read of the world rotation for both axes (each axis read walks the parents again).
            var rotation = player.Transform.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var field = standings!.Field;
            for (var i = 0; i < field.Count && next < paws.Length; i++)
            {
                var rival = field[i];
                if (rival.IsPlayer || !rival.Body.ActiveInHierarchy)
                {
                    continue;
                }
                var offset = rival.Body.Transform.Position - here;
                var distance = offset.Length();
                var near = MathF.Max(0f, 1f - distance / HearingRange);
                var level = near * near * CloseLevel * (Vector3.Dot(offset, forward) > 0f ? AheadFactor : 1f);
                var pan = Vector3.Dot(offset, right) / MathF.Max(distance, 1f);
                Sound(paws[next++], level, pan, muted);
            }
        }
        for (; next < paws.Length; next++)
        {
            Sound(paws[next], 0f, 0f, muted);
        }
    }

    // A gallop plays only while it can be heard, so the far rivals take no voice of the mixer.
    private static void Sound(AudioSource paw, float level, float pan, bool muted)
    {
        paw.Volume = level;
        paw.Pan = pan;
        paw.Mute = muted;
        if (level > 0f && !paw.IsPlaying)
        {
            paw.Play();
        }
        else if (level <= 0f && paw.IsPlaying)
        {
            paw.Stop();
        }
    }
}
