/*
 * Opens the kennel in a headless game, clicks through to one hound and compares the bars on screen
 * with that hound's ratings. Shown collects visible elements by object name and sorts them from
 * top to bottom, so that one index picks the name, track and fill of the same row. Wide adds two
 * hounds beyond the ends of the scales to pin down how the bars are clamped. The last checks keep
 * the stats card clear of controls and of the corner banner slots.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>The kennel shows the racing profile of the hound on the turntable as bars, and only that hound's.</summary>
[Collection(GameCollection.Name)]
public sealed class KennelStatsTests
{
    // The standard five, then one hound past the top of every scale and one below the bottom of each.
    private static readonly Kennel Wide = Kennel.Standard
        .WithHound(Kennel.Standard.Hounds[4] with
        {
            Number = 6, Name = "Flat Out", BuyOperation = null,
            Profile = new HoundProfile { Start = 14f, Top = 14f, Bend = 12f, Stamina = 80f, Lift = 7f, Charges = 2, Kick = 2f },
        })
        .WithHound(Kennel.Standard.Hounds[4] with
        {
            Number = 7, Name = "Old Plodder", BuyOperation = null,
            Profile = new HoundProfile { Start = 6f, Top = 10f, Bend = 8f, Stamina = 20f, Lift = 1f, Charges = 1, Kick = -1f },
        });

    private const float Full = 1f;
    /// <summary>
    /// The shortest bar: a hound below every scale still fills a tenth of the track, not nothing.
    /// </summary>
    private const float Least = 0.1f;

    /// <summary>A hound and the share each bar should fill; null where its own ratings say.</summary>
    public static TheoryData<int, float?> Hounds() => new()
    {
        { 1, null },
        { 2, null },
        { 3, null },
        { 4, null },
        { 5, null },
        { 6, Full },
        { 7, Least },
    };

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with one spanning
    /// 0 to 10 and the next starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(UIRect outer, UIRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width
        && outer.Y + outer.Height >= inner.Y + inner.Height;

    private static List<T> Shown<T>(GameHost host, string name) where T : UIElement
    {
        var found = new List<T>();
        foreach (var e in host.World.UI.Visible)
        {
            if (e is T t && e.GameObject.Name == name)
            {
                found.Add(t);
            }
        }
        // Visible need not come in row order, and the caller pairs the lists by index, so they are
        // ordered by top edge.
        found.Sort((a, b) => a.Rect.Y.CompareTo(b.Rect.Y));
        return found;
    }

    [Theory]
    [MemberData(nameof(Hounds))]
    public void The_kennel_shows_the_bars_of_the_hound_on_the_turntable(int number, float? every)
    {
        var host = GameHost.Create().LoadGamePlay(Wide, started: false);
        host.StepSeconds(1);
        Assert.True(host.TryClick(nameof(GUIManager.OnPlay)));
        // The kennel opens on hound 1, so hound 7 takes six clicks and hound 1 none; the counter
        // below confirms the arrival.
        for (var k = 1; k < number; k++)
        {
            Assert.True(host.TryClick(nameof(GUIManager.Next)));
        }
        Assert.Equal(number, GUIManager.Instance.JeepButtonCounter);

        var ratings = Wide.Hound(number)!.Profile.Ratings();
        var names = Shown<UIText>(host, "StatName");
        var tracks = Shown<UIImage>(host, "StatTrack");
        var fills = Shown<UIImage>(host, "StatFill");
        var card = Assert.Single(Shown<UIPanel>(host, "StatsCard"));
        // Equal counts come first, so the loop can index the three lists by the ratings'
        // positions.
        Assert.Equal(ratings.Count, names.Count);
        Assert.Equal(ratings.Count, tracks.Count);
        Assert.Equal(ratings.Count, fills.Count);
        for (var i = 0; i < ratings.Count; i++)
        {
            var (name, share) = ratings[i];
            Assert.Equal(name, names[i].Text);
            var track = tracks[i].Rect;
            var fill = fills[i].Rect;
            // Left edge, top and height match the track, so the width alone carries the share.
            Assert.Equal((track.X, track.Y, track.Height), (fill.X, fill.Y, fill.Height));
            // Hounds 1 to 5 pass null and are held to their own share; 6 and 7 override it for
            // every bar. On a track 200 wide, hound 7 needs a fill of 20, as 20 / 200 = 0.1,
            // compared to three decimals.
            Assert.Equal(every ?? share, fill.Width / track.Width, 3);
            Assert.True(Inside(card.Rect, track) && Inside(card.Rect, names[i].Rect), $"{name} spills out of its card");
        }

        // The card keeps clear of every control on the screen, the hound's own card and the corner banners.
        foreach (var e in host.World.UI.Visible)
        {
            // The card is left out because it would overlap itself, and full-screen elements are
            // skipped below because they would overlap it wherever it lay.
            var other = e is UIButton { Interactable: true } || e is UIPanel { BlocksInput: true } && e != card;
            Assert.False(other && !e.FullScreen && Overlap(card.Rect, e.Rect), $"the stats card lies over {e.GameObject.Name} {e.Rect}");
        }
        foreach (var corner in new[] { AdPosition.TopLeft, AdPosition.TopRight, AdPosition.BottomLeft, AdPosition.BottomRight })
        {
            Assert.False(Overlap(card.Rect, AdSlots.Rect(AdSize.Banner, corner)), $"the stats card lies under the {corner} banner");
        }
    }
}
