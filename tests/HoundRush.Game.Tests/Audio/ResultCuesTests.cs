using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Records;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Audio;

/// <summary>
/// The result cards' own cues in the real scene: the sting on the loss card, the fanfare on a win card
/// with a new record, each once as its card comes up and heard although the race's ears are shut, and
/// nothing of them with the sound off or while the race is paused.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ResultCuesTests
{
    public enum Ending
    {
        Loss,
        RecordWin,

        /// <summary>A win slower than the best kept: the card shows the time against the best.</summary>
        PlainWin,
    }

    private static AudioSource Cue(string clip) =>
        Array.Find(GameCues.Instance!.cues, c => c.Clip == clip) ?? throw new InvalidOperationException("no cue " + clip);

    /// <summary>The clips of every source that would be heard now: playing, and with a level above nothing.</summary>
    private static string[] Heard(World world)
    {
        var heard = new List<string>();
        foreach (var source in world.Audio.Sources)
        {
            if (source.IsPlaying && world.Audio.Loudness(source) > 0f)
            {
                heard.Add(source.Clip);
            }
        }
        return [.. heard];
    }

    private static GameObject Card(GameHost s, Ending ending) => ending == Ending.Loss ? s.Gui.gameOverObj : s.Gui.levelCompleteObj;

    /// <summary>The quick race with the hound that wins at full run, launched from the menu.</summary>
    private static GameHost Launch(Ending ending, bool soundOn = true)
    {
        var s = GameHost.GamePlay(p =>
        {
            GameHost.FlatOut(p);
            if (!soundOn)
            {
                p.SetInt(SoundManager.SoundKey, 0);
            }
        });
        s.Step(10);
        RaceDriver.LaunchFromMenu(s, 1);
        if (ending == Ending.PlainWin)
        {
            // A best no run of this race comes near, so the win sets no record.
            GameRecords.Of(s.World).RecordWin(1, s.Gui.course, 3, 0, 20_000);
        }
        if (ending != Ending.Loss)
        {
            s.Hold(Key.Up);
        }
        return s;
    }

    /// <summary>Steps until <paramref name="until"/> holds after a frame, or fails; <paramref name="each"/> sees every frame before it.</summary>
    private static void StepUntil(GameHost s, Func<bool> until, string what, Action? each = null)
    {
        var frames = s.FramesFor(400);
        for (var i = 0; i < frames; i++)
        {
            s.Step();
            if (until())
            {
                return;
            }
            each?.Invoke();
        }
        Assert.Fail("never " + what);
    }

    [Theory]
    [InlineData(Ending.Loss, Clips.Loss)]
    [InlineData(Ending.RecordWin, Clips.Record)]
    [InlineData(Ending.PlainWin, null)]
    public void A_result_card_sounds_its_own_cue_once_as_it_comes_up_and_nothing_else_is_heard(Ending ending, string? clip)
    {
        var s = Launch(ending);
        s.World.Audio.SoundVolume = 0.5f;
        var sting = Cue(Clips.Loss);
        var fanfare = Cue(Clips.Record);
        var slots = s.Sound.s1;
        var finishPlays = slots[4].PlayCount;
        var card = Card(s, ending);

        // Nothing of the result's cues before its card.
        StepUntil(s, () => card.ActiveSelf, "showed the result card", () =>
        {
            Assert.Equal(0, sting.PlayCount);
            Assert.Equal(0, fanfare.PlayCount);
        });
        s.Release(Key.Up);

        // A win's finish jingle started at the line, and the race has shut its ears by the card.
        Assert.Equal(ending == Ending.Loss ? finishPlays : finishPlays + 1, slots[4].PlayCount);
        Assert.False(s.World.Audio.IsListening);
        Assert.All(slots, slot => Assert.Equal(0f, s.World.Audio.Loudness(slot)));
        var slotPlays = Array.ConvertAll(slots, slot => slot.PlayCount);

        var expected = clip is null ? [] : new[] { clip };
        Assert.Equal(expected, Heard(s.World));
        if (clip is not null)
        {
            var cue = Cue(clip);
            // Under the effects slider like every effect.
            Assert.Equal(cue.Volume * s.World.Audio.MasterVolume * 0.5f, s.World.Audio.Loudness(cue), 5);
        }

        // Once: the card staying up plays nothing again, and leaves the slots alone.
        s.StepSeconds(3);
        Assert.Equal((clip == Clips.Loss ? 1 : 0, clip == Clips.Record ? 1 : 0), (sting.PlayCount, fanfare.PlayCount));
        Assert.Equal(slotPlays, Array.ConvertAll(slots, slot => slot.PlayCount));
        Assert.True(card.ActiveSelf);
    }

    [Theory]
    [InlineData(Ending.Loss)]
    [InlineData(Ending.RecordWin)]
    public void With_the_sound_off_a_result_card_is_silent(Ending ending)
    {
        var s = Launch(ending, soundOn: false);
        var card = Card(s, ending);
        StepUntil(s, () => card.ActiveSelf, "showed the result card");
        s.Release(Key.Up);

        for (var i = 0; i < 60; i++)
        {
            Assert.Empty(Heard(s.World));
            s.Step();
        }
        Assert.True(Cue(Clips.Loss).Mute);
        Assert.True(Cue(Clips.Record).Mute);
    }

    [Theory]
    [InlineData(Ending.Loss, Clips.Loss)]
    [InlineData(Ending.RecordWin, Clips.Record)]
    public void A_pause_over_a_result_card_stops_its_cue_and_keeps_it_quiet(Ending ending, string clip)
    {
        var s = Launch(ending);
        var card = Card(s, ending);
        StepUntil(s, () => card.ActiveSelf, "showed the result card");
        s.Release(Key.Up);
        Assert.Equal([clip], Heard(s.World));

        s.Call(nameof(GUIManager.OnPause));
        s.Step();
        Assert.Equal(MainStates.PAUSE, s.State);
        Assert.False(Cue(clip).IsPlaying);
        for (var i = 0; i < 60; i++)
        {
            Assert.Empty(Heard(s.World));
            s.Step();
        }
        Assert.Equal(1, Cue(clip).PlayCount);
    }

    [Fact]
    public void A_pause_between_the_line_and_the_result_holds_the_fanfare_until_the_card_comes_up()
    {
        var s = Launch(Ending.RecordWin);
        var finish = s.Sound.s1[4];
        var before = finish.PlayCount;
        StepUntil(s, () => finish.PlayCount > before, "crossed the line");
        s.Release(Key.Up);

        s.Call(nameof(GUIManager.OnPause));
        s.Step();
        Assert.Equal(MainStates.PAUSE, s.State);
        s.StepSeconds(3);
        Assert.Empty(Heard(s.World));
        Assert.Equal(0, Cue(Clips.Record).PlayCount);
        Assert.False(s.Gui.levelCompleteObj.ActiveSelf);

        s.Call(nameof(GUIManager.OnResume));
        StepUntil(s, () => s.Gui.levelCompleteObj.ActiveSelf, "showed the win card");
        Assert.Equal([Clips.Record], Heard(s.World));
        Assert.Equal(1, Cue(Clips.Record).PlayCount);
    }
}
