/*
 * Runs a real race with the player's hound cruising and records, frame by frame, where one rival
 * is and how its gallop source is set. The rules are judged only after the run, over all samples
 * together: louder when closer, panned to its own side, silent out of range and quieter ahead than
 * behind.
 */
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Audio;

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
            // A positive dot product means the hound moved the way it faces in this frame. The
            // behind and ahead tests below rely on that facing.
            if (System.Numerics.Vector3.Dot(here - last, player.Transform.Forward) > 0)
            {
                forwardRuns++;
            }
            frames++;
            last = here;
            // The first rival in the field is matched with paws[0], so both must keep the same
            // order.
            var rival = HoundRush.Game.Race.RaceStandings.instance!.Field.First(r => !r.IsPlayer);
            if (!rival.Body.ActiveInHierarchy)
            {
                // Not on the track yet: nothing to see or hear.
                continue;
            }
            var offset = rival.Body.Transform.Position - here;
            var paw = heard.paws[0];
            // A negative product with Forward puts the rival behind, and a positive one with Right
            // puts it on the right.
            samples.Add((offset.Length(), System.Numerics.Vector3.Dot(offset, player.Transform.Forward) < 0,
                System.Numerics.Vector3.Dot(offset, player.Transform.Right), paw.Volume, paw.Pan, paw.IsPlaying));
        }

        // "Behind" means behind: the hound runs the way it faces.
        Assert.True(forwardRuns > frames * 0.95, $"the hound ran forwards in {forwardRuns} of {frames} frames");
        // Stopping at 80 % of the range keeps out the edge, where the volume may be too close to
        // zero to judge.
        var behind = samples.Where(x => x.Behind && x.Distance < RivalsHeard.HearingRange * 0.8f).ToList();
        // Without enough samples the checks below would pass on an empty list.
        Assert.True(behind.Count > 10, "no rival came up from behind");
        Assert.All(behind, x => Assert.True(x.Playing && x.Volume > 0, $"a rival {x.Distance:0.0} m behind is not heard"));
        foreach (var a in behind)
        {
            foreach (var b in behind)
            {
                // Pairs less than a metre apart are skipped: 5 m is compared with 7 m but not with
                // 5.5 m. Equal volumes pass.
                if (a.Distance < b.Distance - 1f)
                {
                    Assert.True(a.Volume >= b.Volume, $"{a.Distance:0.0} m behind is quieter than {b.Distance:0.0} m");
                }
            }
        }
        // Within half a metre of the centre line the side is too slight to demand a matching pan
        // sign.
        Assert.All(samples.Where(x => MathF.Abs(x.Lateral) > 0.5f && x.Playing),
            x => Assert.Equal(MathF.Sign(x.Lateral), MathF.Sign(x.Pan)));
        Assert.All(samples.Where(x => x.Distance > RivalsHeard.HearingRange), x => Assert.False(x.Playing, "a far rival is heard"));
        // The same rival at the same distance is quieter in sight, ahead, than unseen behind.
        var ahead = samples.Where(x => !x.Behind && x.Distance < RivalsHeard.HearingRange * 0.8f).ToList();
        // The rival may never get ahead within range, and then there is nothing to compare.
        if (ahead.Count > 0 && behind.Count > 0)
        {
            var a = ahead.MinBy(x => x.Distance);
            var b = behind.MinBy(x => MathF.Abs(x.Distance - a.Distance));
            // Only samples at nearly the same distance are compared, so that a difference in
            // volume comes from being ahead or behind.
            if (MathF.Abs(a.Distance - b.Distance) < 0.5f)
            {
                Assert.True(a.Volume < b.Volume, $"ahead {a.Volume} against behind {b.Volume} at {a.Distance:0.0} m");
            }
        }
    }
}
