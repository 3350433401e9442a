/*
 * Checks banner ads in two ways: by comparing the rectangles that AdSlots computes with expected
 * figures, and by driving a HeadlessHost and looking at its user interface. The host tests load a
 * fixture scene, create a banner through the ads SDK, request an ad and step simulated time until
 * it has loaded. They then look for the strip's input-blocking panel, or ask whether a control can
 * still be found. Each test builds its own host, so fill settings and ad sources changed in one do
 * not reach another.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.UI;

namespace HoundRush.Engine.Tests.Ads;

/// <summary>Banner views: where they sit, when the player sees them, and what they cover.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// The figures fit a 1280×720 canvas with a margin of 8: a centred strip starts at (1280 − 320)
    /// / 2 = 480, a right one at 1280 − 320 − 8 = 952, a bottom one at 720 − 50 − 8 = 662, and the
    /// taller rectangle at 720 − 250 − 8 = 462.
    /// </summary>
    public static TheoryData<AdSize, AdPosition, float, float, float, float> Slots => new()
    {
        { AdSize.Banner, AdPosition.TopLeft, 8, 8, 320, 50 },
        { AdSize.Banner, AdPosition.Top, 480, 8, 320, 50 },
        { AdSize.Banner, AdPosition.TopRight, 952, 8, 320, 50 },
        { AdSize.Banner, AdPosition.BottomLeft, 8, 662, 320, 50 },
        { AdSize.Banner, AdPosition.Bottom, 480, 662, 320, 50 },
        { AdSize.Banner, AdPosition.BottomRight, 952, 662, 320, 50 },
        { AdSize.MediumRectangle, AdPosition.BottomLeft, 8, 462, 300, 250 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_has_its_place_on_the_canvas(AdSize size, AdPosition position, float x, float y, float w, float h)
    {
        Assert.Equal(new UIRect(x, y, w, h), AdSlots.Rect(size, position));
    }

    [Fact]
    public void The_six_strip_slots_do_not_overlap()
    {
        // Taken from the enum, so a position added later is checked against the others too.
        var rects = Enum.GetValues<AdPosition>().Select(p => AdSlots.Rect(AdSize.Banner, p)).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // Strict comparisons let rectangles share an edge without counting as overlapping;
                // both axes must intersect.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
        }
    }

    /// <summary>
    /// Hiding comes before the request, so the ad arrives at a banner that is already hidden. The
    /// 1.1 seconds outlast the simulated load, which is still unfinished at 0.5.
    /// </summary>
    private static (HeadlessHost Host, IBannerView Banner) LoadedBanner(AdPosition position = AdPosition.TopLeft, bool hideFirst = false)
    {
        var host = new HeadlessHost();
        host.LoadFixture(_ => { });
        var banner = host.World.Ads.Sdk.CreateBanner("unit", AdSize.Banner, position);
        if (hideFirst)
        {
            banner.Hide();
        }
        banner.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        return (host, banner);
    }

    /// <summary>
    /// Finds the strip by its exact rectangle and by its blocking input, so it only answers for the
    /// AdSize.Banner size.
    /// </summary>
    private static bool StripVisible(HeadlessHost host, AdPosition position) =>
        host.World.UI.Visible.OfType<UIPanel>().Any(p => p.Rect == AdSlots.Rect(AdSize.Banner, position) && p.BlocksInput);

    [Fact]
    public void A_new_banner_appears_once_its_ad_has_loaded()
    {
        var host = new HeadlessHost();
        host.LoadFixture(_ => { });
        var banner = host.World.Ads.Sdk.CreateBanner("unit", AdSize.Banner, AdPosition.TopRight);
        banner.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(0.5);
        Assert.False(StripVisible(host, AdPosition.TopRight));
        // Brings the total to 1.1 seconds since the request.
        host.StepSeconds(0.6);
        Assert.True(banner.IsOnScreen);
        Assert.True(StripVisible(host, AdPosition.TopRight));
    }

    [Fact]
    public void A_banner_hidden_before_its_load_stays_hidden_until_shown()
    {
        var (host, banner) = LoadedBanner(hideFirst: true);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsOnScreen);
        Assert.False(StripVisible(host, AdPosition.TopLeft));

        // A second load must not reveal the banner either; only Show does.
        banner.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        Assert.False(StripVisible(host, AdPosition.TopLeft));

        banner.Show();
        host.Step();
        Assert.True(StripVisible(host, AdPosition.TopLeft));
        banner.Hide();
        host.Step();
        Assert.False(StripVisible(host, AdPosition.TopLeft));
    }

    [Fact]
    public void A_failed_refresh_keeps_the_ad_already_shown()
    {
        var (host, banner) = LoadedBanner();
        // Set after the first ad has loaded, so only the refresh fails.
        host.World.Ads.Settings.BannerFill = AdFill.Fail;
        banner.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        Assert.True(banner.IsOnScreen);
        Assert.True(StripVisible(host, AdPosition.TopLeft));
    }

    /// <summary>Promotions whose destination the test opens and closes.</summary>
    private sealed class Switchable : IHouseAdSource
    {
        public bool Open { get; set; } = true;

        /// <summary>
        /// Format and serial are ignored: the same linked promotion comes back each time, leaving
        /// Open as the one thing that varies.
        /// </summary>
        public HouseAd Pick(AdFormat format, int serial) =>
            new("Sale", "Today only", ["Sale"], Rgba.White, Rgba.White, "coin") { Action = "Go", Link = "shop" };

        public bool CanOpen(HouseAd ad) => Open;
    }

    [Fact]
    public void The_medium_banners_control_shows_only_while_it_can_lead_somewhere_shown_or_hidden_in_between()
    {
        var host = new HeadlessHost();
        host.LoadFixture(_ => { });
        var source = new Switchable();
        host.World.Ads.Creatives = source;
        var medium = host.World.Ads.Sdk.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.BottomLeft);
        medium.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        Assert.NotNull(host.World.UI.FindControl(AdScreen.OpenMediumOperation));

        // Each step, then whether the control can be pressed after a frame and after many more.
        (Action Change, bool Shown)[] steps =
        [
            (() => source.Open = false, false),
            (() => source.Open = true, true),
            (medium.Hide, false),
            (() => source.Open = false, false),
            (medium.Show, false),
            (() => source.Open = true, true),
        ];
        // The steps build on each other's state. Step 3 closes the destination while the banner is
        // hidden, so showing it in step 4 must not bring back the control; reopening in step 5
        // must.
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Change();
            host.Step();
            // The null test binds tighter than the equality, so this compares Shown with whether
            // the control was found.
            Assert.True(steps[i].Shown == host.World.UI.FindControl(AdScreen.OpenMediumOperation) is not null, $"step {i}, next frame");
            // Thirty more frames catch a control that settles correctly and then flips back.
            host.Step(30);
            Assert.True(steps[i].Shown == host.World.UI.FindControl(AdScreen.OpenMediumOperation) is not null, $"step {i}, later");
        }
    }

    [Fact]
    public void A_banner_takes_the_pointer_so_a_control_under_it_cannot_be_pressed()
    {
        var host = new HeadlessHost();
        host.LoadFixture(w =>
        {
            var o = w.CreateObject("menu");
            var target = o.AddComponent<FullScreenAdTests.Counter>();
            // Spans 20 to 120 across and 10 to 50 down, wholly inside the strip's 8 to 328 and 8
            // to 58; the other button lies well outside.
            o.Add(new UIButton { Rect = new UIRect(20, 10, 100, 40) }).OnClick(target, "Covered");
            o.Add(new UIButton { Rect = new UIRect(500, 300, 100, 40) }).OnClick(target, "Clear");
        });
        // Proves the button could be found beforehand, so its later absence comes from the banner.
        Assert.NotNull(host.World.UI.FindControl("Covered"));
        host.World.Ads.Sdk.CreateBanner("unit", AdSize.Banner, AdPosition.TopLeft).LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        Assert.Null(host.World.UI.FindControl("Covered"));
        Assert.NotNull(host.World.UI.FindControl("Clear"));
    }

    [Fact]
    public void Banners_stay_through_a_scene_load()
    {
        var (host, _) = LoadedBanner();
        // The next scene is empty, so a strip found after the load can only be the banner carried
        // over.
        var next = host.World.Scenes.Register("Next", _ => { });
        host.World.Scenes.LoadImmediately(next);
        host.Step();
        Assert.True(StripVisible(host, AdPosition.TopLeft));
    }
}
