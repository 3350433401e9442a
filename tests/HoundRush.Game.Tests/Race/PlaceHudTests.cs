using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Race;

/// <summary>The race HUD shows the player's place, its gap, every runner on the strip, and the rival closing in unseen.</summary>
[Collection(GameCollection.Name)]
public sealed class PlaceHudTests
{
    [Theory]
    [InlineData(1, "1st", "/ 3")]
    [InlineData(3, "1st", "/ 2")]
    public void The_place_gap_and_strip_follow_the_race(int mode, string firstPlace, string field)
    {
        var s = GameHost.GamePlay(p =>
        {
            // The quick race with a hound that wins it held at full run, the horse with one that loses.
            if (mode == 1)
            {
                GameHost.FlatOut(p);
            }
            p.SetInt("LockLevelh", 3);
        });
        RaceSeed.Fixed = 6;
        RaceDriver.LaunchFromMenu(s, mode);
        s.Hold(Key.Up);
        s.StepSeconds(2.5);
        var standings = RaceStandings.Instance!;
        Assert.Equal(firstPlace, standings.placeText!.Text);
        Assert.Equal(field, standings.fieldText!.Text);

        var places = new HashSet<string>();
        var markersShown = 0;
        var lastPlayerMarker = -1f;
        while (s.State == MainStates.GAME && !standings.Ended)
        {
            s.Step();
            if (standings.Ended)
            {
                break;
            }
            Assert.Equal(RaceStandings.Ordinal(standings.PlayerPlace), standings.placeText.Text);
            places.Add(standings.placeText.Text);
            var gap = standings.PlayerGap();
            var tenths = (int)MathF.Round(MathF.Abs(gap) * 10f);
            var expected = $"{tenths / 10}.{tenths % 10} s {(gap >= 0 ? "ahead" : "behind")}";
            Assert.Equal(expected, standings.gapText!.Text);
            markersShown = 0;
            foreach (var m in standings.stripMarkers)
            {
                markersShown += m.GameObject.ActiveInHierarchy ? 1 : 0;
            }
            var x = standings.stripMarkers[0].Rect.X;
            Assert.True(x >= lastPlayerMarker, "the player's marker went back along the strip");
            lastPlayerMarker = x;
        }
        s.Release(Key.Up);
        Assert.Equal(standings.FieldSize, markersShown);
        Assert.Contains("2nd", places);
        // A winner's marker ends at the line.
        var bar = standings.stripBar!.Rect;
        Assert.True(standings.Result!.PlayerWon || mode != 1);
        if (standings.Result.PlayerWon)
        {
            Assert.InRange(lastPlayerMarker + standings.stripMarkers[0].Rect.Width / 2f, bar.X + bar.Width - 3f, bar.X + bar.Width + 0.5f);
        }
    }

    [Fact]
    public void A_rival_close_behind_and_out_of_view_gets_the_edge_mark_on_its_side()
    {
        var s = GameHost.GamePlay();
        RaceSeed.Fixed = 6;
        RaceDriver.LaunchFromMenu(s, 1);
        s.Hold(Key.Up);
        var standings = RaceStandings.Instance!;
        var chase = s.Gui.gamecam2.GetComponentInChildren<Camera>()!;
        var shown = 0;
        while (s.State == MainStates.GAME && !standings.Ended)
        {
            s.Step();
            if (standings.Ended)
            {
                // The finish puts the mark away whoever was behind.
                break;
            }
            var rival = standings.RivalCloseBehind;
            Assert.Equal(rival is not null, standings.edgeMark!.ActiveSelf);
            if (rival is null)
            {
                continue;
            }
            shown++;
            var me = standings.Field[0];
            Assert.InRange(me.Progress - rival.Progress, 0f, RaceStandings.CloseBehind);
            Assert.Equal(rival.Name, standings.edgeText!.Text);
            if (chase.GameObject.ActiveInHierarchy && chase.TryProject(rival.Body.Transform.Position + new Vector3(0, 0.6f, 0), 16f / 9f, out var p))
            {
                Assert.False(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"{rival.Name} is in the picture but marked");
            }
            // On a straight the inside lane is on the left as the hound runs, the outside on the right (in a
            // bend a rival well behind on the outside can be seen over the hound's left shoulder).
            if (Course.Oval.InBend(me.Progress) || Course.Oval.InBend(rival.Progress))
            {
                continue;
            }
            var inside = ReferenceEquals(standings.Field[1], rival);
            Assert.Equal(inside ? "left" : "right", standings.edgeArrow!.Icon);
            Assert.Equal(inside, standings.edgeBack!.Rect.X < 640);
        }
        s.Release(Key.Up);
        Assert.True(shown > 30, $"the mark showed in {shown} frames");
    }
}
