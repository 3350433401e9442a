using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>The kennel's best times of the hound on the turntable, one line a mode (kept by the records board).</summary>
    private UIText[] _kennelBest = [];

    /// <summary>The kennel: the turntable's arrows, one card per hound with its stats, lock and buy control, and its best times.</summary>
    private void BuildGaragePanel(GameObject levels)
    {
        var garage = _ui.Group("Garage", levels);
        _gui.jeepmenu = garage;
        _ui.Header(garage, "CHOOSE YOUR HOUND", "Browse the kennel with the arrows");
        _ui.Button("GarageBack", garage, new UIRect(24, 74, 72, 72), string.Empty, _gui.selectionbacktomenue, nameof(GUIManager.selectionbacktomenue),
            ButtonStyle.Round, "left");
        _gui.previousButton = _ui.Button("Previous", garage, new UIRect(150, 300, 96, 96), string.Empty, _gui.Previous,
            nameof(GUIManager.Previous), ButtonStyle.Round, "arrow-left", Key.Left).GameObject;
        _gui.nextButton = _ui.Button("Next", garage, new UIRect(1034, 300, 96, 96), string.Empty, _gui.Next, nameof(GUIManager.Next),
            ButtonStyle.Round, "arrow-right", Key.Right).GameObject;

        // One card per hound; the garage refresh shows the card of the hound on the turntable.
        var count = _kennel.HoundCount;
        _gui.selection = new GameObject[count];
        _gui.playlock = new GameObject[count - 1];
        _gui.houndlocks = new GameObject[count - 1];
        foreach (var hound in _kennel.Hounds)
        {
            var k = hound.Number;
            var card = _ui.Group("DogCard" + k, garage, active: k == 1);
            _gui.selection[k - 1] = card;
            _ui.CardPanel("CardBack", card, new UIRect(340, 528, 600, 172));
            _ui.Text("DogName", card, new UIRect(370, 540, 540, 46), hound.Name, 36f, Ui.Accent, TextAlign.Left);
            _ui.Text("DogBreed", card, new UIRect(370, 588, 560, 30), hound.Blurb, 21f, Ui.Muted, TextAlign.Left);
            _ui.Text("DogNumber", card, new UIRect(800, 540, 110, 46), k + " / " + count, 24f, Ui.Muted,
                TextAlign.Right);
            var select = _ui.Button("Select", card, new UIRect(370, 626, 540, 60), "SELECT", _gui.levelpannels,
                nameof(GUIManager.levelpannels), ButtonStyle.Primary, "check", Key.Enter);
            BuildHoundStats(card, hound);
            if (hound.IsFree)
            {
                continue;
            }
            // A hound to buy: the select control appears once it is bought; until then the lock marker
            // stands in its place with the price and a buy control.
            select.GameObject.SetActive(false);
            _gui.playlock[k - 2] = select.GameObject;
            var marker = _ui.Group("Lock" + k, card);
            _gui.houndlocks[k - 2] = marker;
            _ui.Panel("LockPlate", marker, new UIRect(370, 626, 540, 60), Rgba.Hex(0x2A1F12, 240), 14f, blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(384, 636, 40, 40), Ui.Accent, "lock");
            _ui.Text("LockPrice", marker, new UIRect(432, 630, 230, 52), PriceText(hound.Price), 26f, Ui.Ink,
                TextAlign.Left);
            _ui.Button("Buy", marker, new UIRect(690, 632, 210, 48), "BUY", _gui,
                hound.BuyOperation ?? nameof(GUIManager.BuyHoundOnShow), ButtonStyle.Primary, "coin");
        }

        var offered = _kennel.OfferedModeCount;
        // Kennel: the best times of the hound on the turntable.
        var kennel = _ui.Group("KennelBest", garage);
        _ui.CardPanel("KennelBestCard", kennel, new UIRect(962, 420, 296, 226));
        _ui.Text("KennelBestTitle", kennel, new UIRect(980, 430, 260, 36), "BEST TIMES", 22f, Ui.Accent, TextAlign.Left);
        _kennelBest = new UIText[offered];
        var line = MathF.Min(42f, 168f / offered);
        for (var m = 0; m < offered; m++)
        {
            var y = 472 + m * line;
            _ui.Text("KennelMode", kennel, new UIRect(980, y, 170, 36), _kennel.Modes[m].Title, 18f,
                Ui.Muted, TextAlign.Left);
            _kennelBest[m] = _ui.Text("KennelTime", kennel, new UIRect(1130, y, 112, 36), "—", 22f, Ui.Ink,
                TextAlign.Right);
        }
    }

    /// <summary>A price as the kennel and the mode panel show it: what the purchase takes from the balance.</summary>
    internal static string PriceText(int price) => price + " $";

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
