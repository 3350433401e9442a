using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>Where a hound's stat bars sit on the kennel screen.</summary>
    /// <remarks>
    /// The lower left, level with the best-times card on the right: under the previous arrow, left of the
    /// hound's card and above the banner slot in the corner, so the turntable stays in full view.
    /// </remarks>
    internal static readonly UIRect StatsRect = new(22, 420, 296, 226);

    /// <summary>Left edge and width of the bars' dark tracks; a full rating fills the whole track.</summary>
    internal const float StatTrackX = 142f;
    internal const float StatTrackWidth = 160f;

    /// <summary>
    /// The hound's racing profile as labelled bars on its kennel card, so it shows and hides with the card
    /// of the hound on the turntable. The bars come from the profile's ratings, however many it gives.
    /// </summary>
    private void BuildHoundStats(GameObject card, Hound hound)
    {
        var stats = _ui.Group("DogStats", card);
        var r = StatsRect;
        _ui.CardPanel("StatsCard", stats, r);
        _ui.Text("StatsTitle", stats, new UIRect(r.X + 18, r.Y + 10, r.Width - 36, 36), "STATS", 22f, Ui.Accent,
            TextAlign.Left);

        var ratings = hound.Profile.Ratings();
        // The rows share what is left under the title, as the best-times lines do.
        var line = MathF.Min(36f, 168f / Math.Max(ratings.Count, 1));
        for (var i = 0; i < ratings.Count; i++)
        {
            var (name, share) = ratings[i];
            var y = r.Y + 52 + i * line;
            _ui.Text("StatName", stats, new UIRect(r.X + 18, y, StatTrackX - r.X - 24, line), name, 17f, Ui.Muted,
                TextAlign.Left);
            var barY = y + (line - 10f) / 2f;
            _ui.Image("StatTrack", stats, new UIRect(StatTrackX, barY, StatTrackWidth, 10), Rgba.Hex(0x070A12, 220),
                radius: 5f);
            _ui.Image("StatFill", stats, new UIRect(StatTrackX, barY, StatTrackWidth * share, 10), Ui.Accent,
                radius: 5f);
        }
    }
}
