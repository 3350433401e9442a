/*
 * Builds a screen for trying out the ads by hand and runs its buttons. Build sets up the ad
 * objects through AdsRig, then lays out a card whose buttons call this component's public methods
 * by name. Those methods go to the surviving AdsManager or straight to World.Ads, and the outcome
 * is read back from the log. Start writes to _fill, so Build must have assigned that label before
 * Start runs.
 */
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Ads;

/// <summary>
/// The ads on their own (<c>--demo ads</c>): every ad the game can show, one control each, with the
/// last ad event written underneath, and switches that make the ad server fail or stay silent.
/// </summary>
public sealed class AdsDemo : Component
{
    private static readonly Rgba Backdrop = Rgba.Hex(0x0E1526);
    private static readonly Rgba Card = Rgba.Hex(0x1B2438, 235);

    private UIText _status = null!;
    private UIText _fill = null!;
    private string? _lastLine;
    private bool _statusDirty;
    private int _fillMode;

    public static void Build(World world)
    {
        AdsRig.Build(world);
        var root = world.CreateObject("AdsDemo");
        var demo = root.AddComponent<AdsDemo>();
        root.Add(new UIPanel { FullScreen = true, Color = Backdrop, GradientTo = Rgba.Hex(0x27304F), CornerRadius = 0 });
        // Clear of every banner slot: the column sits between the corners and the centred strips.
        root.Add(new UIPanel { Rect = new UIRect(400, 80, 480, 560), Color = Card, CornerRadius = 24 });
        root.Add(new UIText { Rect = new UIRect(400, 96, 480, 50), Text = "HOUSE ADS", FontSize = 40, Color = Scenes.Ui.Accent, Shadow = true });

        // Button moves y on by 58 each time, so after seven buttons it is 160 + 7 * 58 = 566,
        // where the fill label goes; the status text follows at 598.
        var y = 160f;
        Button(root, demo, ref y, "Interstitial", nameof(ShowInterstitial));
        Button(root, demo, ref y, "Rewarded video", nameof(ShowRewarded));
        Button(root, demo, ref y, "Video ad", nameof(ShowVideo));
        Button(root, demo, ref y, "Video ad with result", nameof(ShowVideoWithResult));
        Button(root, demo, ref y, "Show every banner", nameof(ShowBanners));
        Button(root, demo, ref y, "Hide every banner", nameof(HideBanners));
        Button(root, demo, ref y, "Server answers", nameof(NextFill));
        demo._fill = root.Add(new UIText { Rect = new UIRect(420, y, 440, 28), FontSize = 20, Color = Rgba.Hex(0xE9D6B0) });
        demo._status = root.Add(new UIText { Rect = new UIRect(420, y + 32, 440, 60), FontSize = 18, Color = Rgba.White, Wrap = true });
    }

    private static void Button(GameObject root, AdsDemo demo, ref float y, string label, string operation)
    {
        var b = root.World.CreateObject(label, root).Add(new UIButton
        {
            Rect = new UIRect(440, y, 400, 50),
            Label = label,
            FontSize = 24,
            Style = ButtonStyle.Secondary,
        });
        b.OnClick(demo, operation);
        y += 58;
    }

    protected override void Awake()
    {
        // The sink only records the message, whatever part of the game logged it. Update copies it
        // to the label, so of several entries between two updates only the last is seen.
        World.Log.AddSink(entry =>
        {
            _lastLine = entry.Message;
            _statusDirty = true;
        });
    }

    protected override void Start() => ShowFill();

    protected override void Update()
    {
        // While the label is missing the flag stays set, so the line is kept until it can be
        // shown.
        if (_statusDirty && _status is not null)
        {
            _statusDirty = false;
            _status.Text = _lastLine ?? string.Empty;
        }
    }

    /// <summary>
    /// Looked up on each click, because the manager Build added destroys itself when an earlier one
    /// survives.
    /// </summary>
    private static AdsManager? Ads => AdsManager.Instance;

    /// <summary>
    /// If nothing is loaded yet, the manager remembers the request and shows the ad when it loads.
    /// </summary>
    public void ShowInterstitial() => Ads?.ShowInterstitail();

    public void ShowRewarded() => Ads?.ShowRewardBasedVideo();

    public void ShowVideo() => Ads?.ShowVideoADS();

    public void ShowVideoWithResult() => Ads?.ShowRewardedVideoADS();

    public void ShowBanners()
    {
        // Goes to the platform's own list because AdsManager only creates, loads and hides
        // banners.
        foreach (var b in World.Ads.Banners)
        {
            b.Show();
        }
    }

    public void HideBanners()
    {
        foreach (var b in World.Ads.Banners)
        {
            b.Hide();
        }
    }

    /// <summary>Cycles what the ad server does with the next loads: fill, fail, never answer.</summary>
    public void NextFill()
    {
        // Runs 0, 1, 2, 0, and one value is set for all four formats.
        _fillMode = (_fillMode + 1) % 3;
        var s = World.Ads.Settings;
        s.BannerFill = s.InterstitialFill = s.RewardedFill = s.VideoFill = (AdFill)_fillMode;
        ShowFill();
    }

    private void ShowFill() => _fill.Text = "Next loads: " + ((AdFill)_fillMode switch
    {
        AdFill.Fill => "filled",
        AdFill.Fail => "fail",
        _ => "never answered",
    });
}
