using HoundRush.Engine.UI;

namespace HoundRush.Engine.Ads;

/// <summary>
/// Draws what the ad services show, as UI elements of an object kept across scene loads: each banner as
/// a strip in its slot, and the full-screen ad as a card over everything with its close control. The
/// elements are made once; a frame only moves, colours and fills them.
/// </summary>
public sealed class AdScreen : Component
{
    /// <summary>
    /// Serves twice: as the dark background of the strips, and as the text colour on badges and
    /// buttons.
    /// </summary>
    private static readonly Rgba Ink = new(22, 24, 32, 240);
    private static readonly Rgba InkLight = new(44, 50, 66, 240);

    private readonly List<BannerSlotView> _bannerViews = [];
    private AdPlatform _platform = null!;
    private GameObject _bannerRoot = null!;
    private CardView _card = null!;
    private FullScreenAd? _shown;
    private int _bannerChangesSeen = -1;
    private bool _controlShown;

    /// <summary>The close control's operation, for scripts: <c>click CloseAd</c>.</summary>
    public const string CloseOperation = nameof(CloseAd);

    /// <summary>The operation of the large banner's control: <c>click OpenMediumAd</c>.</summary>
    public const string OpenMediumOperation = nameof(OpenMediumAd);

    // Made by the ad platform only: the screen is nothing without the platform it draws.
    private AdScreen()
    {
    }

    internal static AdScreen Create(World world, AdPlatform platform)
    {
        var root = world.CreateObject("House ads");
        world.KeepAcrossLoads(root);
        // Banners first, so that the full-screen card is drawn over them.
        var banners = world.CreateObject("Banners", root);
        var card = world.CreateObject("Full-screen ad", root);
        // Matches the initial null of the shown ad: a first Sync without a full-screen ad calls
        // neither Show nor Hide, so the card must already be off.
        card.SetActive(false);
        var screen = root.Add(new AdScreen());
        screen._platform = platform;
        screen._bannerRoot = banners;
        screen._card = new CardView(card, screen);
        return screen;
    }

    /// <summary>The close control of the full-screen ad.</summary>
    public void CloseAd() => _platform.CloseOnScreenAd();

    /// <summary>The control of the large banner: leads to what it promotes.</summary>
    public void OpenMediumAd()
    {
        // The press does not say which banner it came from, so the first slot in creation order
        // with a usable control is taken. Strips have no button, so their Action is null and they
        // are passed over.
        foreach (var view in _bannerViews)
        {
            if (view.Action is { } ad)
            {
                _platform.OpenAd(ad);
                return;
            }
        }
    }

    internal void Sync()
    {
        var views = _platform.BannerViews;
        // The banners only need a look after one of them changed, or while one shows a control, whose
        // destination may open or close at any time.
        if (_bannerViews.Count < views.Count || _platform.BannerChanges != _bannerChangesSeen || _controlShown)
        {
            while (_bannerViews.Count < views.Count)
            {
                _bannerViews.Add(new BannerSlotView(World, _bannerRoot, views[_bannerViews.Count], this));
            }
            _bannerChangesSeen = _platform.BannerChanges;
            _controlShown = false;
            for (var i = 0; i < _bannerViews.Count; i++)
            {
                _controlShown |= _bannerViews[i].Sync();
            }
        }

        var ad = _platform.OnScreen;
        if (ad != _shown)
        {
            _shown = ad;
            if (ad is null)
            {
                _card.Hide();
            }
            else
            {
                _card.Show(ad, _platform.Settings);
            }
        }
        if (ad is not null)
        {
            _card.Animate(ad);
        }
    }

    /// <summary>
    /// Blends towards black but keeps the alpha: with 0.55, a channel of 200 comes out at about 90.
    /// </summary>
    private static Rgba Darken(Rgba c, float by) => c.Lerp(new Rgba(0, 0, 0, c.A), by);

    /// <summary>One banner slot: a strip (or the medium rectangle) promoting one thing.</summary>
    private sealed class BannerSlotView
    {
        private readonly IBannerView _banner;
        /// <summary>
        /// Null when the banner is of another class; the slot then shows the default promotion and
        /// goes by IsOnScreen alone.
        /// </summary>
        private readonly HouseBannerView? _house;
        private readonly GameObject _object;
        private readonly UIPanel _back;
        private readonly UIImage _icon;
        private readonly UIText _headline;
        private readonly UIText _tagline;
        private readonly UIPanel _badge;
        /// <summary>
        /// Made for the medium rectangle only; null on a strip.
        /// </summary>
        private readonly UIButton? _action;
        private readonly AdPlatform _platform;
        /// <summary>
        /// The version last drawn. A banner without a version of its own counts as 0 or 1, so -1
        /// forces its first fill.
        /// </summary>
        private int _version = -1;

        /// <summary>The promotion behind the control, while the control is on screen; null otherwise.</summary>
        public HouseAd? Action => _action is { IsVisible: true, Enabled: true } && _banner.IsOnScreen ? _house?.Creative : null;

        /// <summary>
        /// Position and size are read once, here; Sync never moves a slot. A bottom strip, for
        /// example, lands at x = (1280 - 320) / 2 = 480 and y = 720 - 8 - 50 = 662.
        /// </summary>
        public BannerSlotView(World world, GameObject parent, IBannerView banner, AdScreen screen)
        {
            _platform = screen._platform;
            _banner = banner;
            _house = banner as HouseBannerView;
            _object = world.CreateObject("Banner " + banner.Position + (banner.Size == AdSize.MediumRectangle ? " (medium)" : ""), parent);
            _object.SetActive(false);
            var r = AdSlots.Rect(banner.Size, banner.Position);
            // A banner sits on top of the screen: it takes the pointer, so a control it covered could not be pressed.
            _back = _object.Add(new UIPanel { Rect = r, CornerRadius = 10, BorderWidth = 2, BlocksInput = true });
            if (banner.Size == AdSize.MediumRectangle)
            {
                // Everything that matters sits in the upper part: the medium rectangle shares its corner
                // with the bottom-left strip, which may lie over its lowest 58 px.
                _icon = _object.Add(new UIImage { Rect = UIRect.Centered(r.Center.X, r.Y + 40, 52, 52), CornerRadius = 26 });
                _headline = _object.Add(new UIText { Rect = new UIRect(r.X + 12, r.Y + 70, r.Width - 24, 34), FontSize = 26, Shadow = true });
                _tagline = _object.Add(new UIText { Rect = new UIRect(r.X + 16, r.Y + 104, r.Width - 32, 44), FontSize = 17, Wrap = true });
                // The button covers 151 to 189 of the rectangle's height. In the bottom-left
                // corner it ends at y = 462 + 189 = 651, above the strip that starts at 662.
                _action = _object.Add(new UIButton
                {
                    Rect = UIRect.Centered(r.Center.X, r.Y + 170, 236, 38),
                    FontSize = 18,
                    Style = ButtonStyle.Secondary,
                    TextColor = Ink,
                });
                _action.OnClick(screen, OpenMediumOperation);
            }
            else
            {
                _icon = _object.Add(new UIImage { Rect = new UIRect(r.X + 10, r.Y + 8, 34, 34), CornerRadius = 17 });
                // On a 320-wide strip the text runs from 54 to 274, which stops 12 short of the
                // badge at 286.
                _headline = _object.Add(new UIText { Rect = new UIRect(r.X + 54, r.Y + 5, r.Width - 100, 22), FontSize = 20, Align = TextAlign.Left });
                _tagline = _object.Add(new UIText { Rect = new UIRect(r.X + 54, r.Y + 27, r.Width - 100, 18), FontSize = 15, Align = TextAlign.Left });
            }
            var badge = new UIRect(r.X + r.Width - 34, r.Y + 6, 26, 16);
            _badge = _object.Add(new UIPanel { Rect = badge, CornerRadius = 4 });
            _object.Add(new UIText { Rect = badge, FontSize = 12, Text = "AD", Color = Ink });
        }

        /// <summary>Brings the slot up to date; true while it shows a control that has to be looked at every frame.</summary>
        public bool Sync()
        {
            var version = _house?.Version ?? (_banner.IsOnScreen ? 1 : 0);
            if (version == _version)
            {
                // Where the control leads may open or close while the ad stays (the splash, a race). A hidden
                // banner is left alone: showing it changes its version, and the full redraw sets the control.
                if (_action is not null && _banner.IsOnScreen && _house?.Creative is { } shown)
                {
                    var open = _platform.CanOpenAd(shown);
                    if (_action.Enabled != open)
                    {
                        _action.Enabled = open;
                    }
                    return true;
                }
                return false;
            }
            _version = version;
            var creative = _house?.Creative ?? HouseAd.Default;
            _back.Color = Ink;
            _back.GradientTo = InkLight;
            _back.BorderColor = creative.Accent;
            _icon.Icon = creative.Icon;
            _icon.Color = creative.Accent;
            _headline.Text = creative.Headline;
            _headline.Color = Rgba.White;
            _tagline.Text = creative.Tagline;
            _tagline.Color = creative.Accent.Lerp(Rgba.White, 0.35f);
            _badge.Color = creative.Accent;
            if (_action is not null)
            {
                // An ad with nowhere to lead has no control at all.
                _action.Enabled = _platform.CanOpenAd(creative);
                _action.Label = creative.Action ?? string.Empty;
                _action.Color = creative.Accent;
                _back.Color = Darken(creative.Secondary, 0.55f);
                _back.GradientTo = Ink;
            }
            _object.SetActive(_banner.IsOnScreen);
            return _action is not null && _banner.IsOnScreen && _house?.Creative is not null;
        }
    }

    /// <summary>The full-screen card of an interstitial or a video, with a progress bar and the close control.</summary>
    private sealed class CardView
    {
        private const float FadeSeconds = 0.25f;
        /// <summary>
        /// Centred on the 1280×720 canvas: 240 is left at each side, 90 above and below.
        /// </summary>
        private static readonly UIRect CardRect = new(240, 90, 800, 540);

        private readonly GameObject _object;
        /// <summary>
        /// Every element of the card, for the common fade. Add is the way in; an element put on the
        /// object directly would not fade with the rest.
        /// </summary>
        private readonly List<UIElement> _elements = [];
        private readonly UIPanel _card;
        private readonly UIPanel _badge;
        private readonly UIImage _icon;
        private readonly UIText _headline;
        private readonly UIText _tagline;
        private readonly UIImage _meterTrack;
        private readonly UIImage _meter;
        private readonly UIImage _progressTrack;
        private readonly UIImage _progress;
        private readonly UIText _status;
        private readonly UIButton _close;
        /// <summary>
        /// Status texts indexed by whole seconds left.
        /// </summary>
        private string[] _countdown = [];
        private string _endStatus = string.Empty;
        private int _scene = -1;
        private int _second = -1;
        private bool _endShown;

        public CardView(GameObject o, AdScreen screen)
        {
            _object = o;
            var c = CardRect;
            // Added first so that the card lies over it; it covers the full screen and takes the
            // input meant for what is beneath.
            Add(new UIPanel { FullScreen = true, BlocksInput = true, Color = new Rgba(0, 0, 0, 190), CornerRadius = 0 });
            _card = Add(new UIPanel { Rect = c, CornerRadius = 24, BorderWidth = 3, BorderColor = new Rgba(255, 255, 255, 90) });
            _badge = Add(new UIPanel { Rect = new UIRect(c.X + 24, c.Y + 24, 44, 24), CornerRadius = 6 });
            Add(new UIText { Rect = new UIRect(c.X + 24, c.Y + 24, 44, 24), Text = "AD", FontSize = 16, Color = Ink });
            _icon = Add(new UIImage { Rect = UIRect.Centered(c.Center.X, c.Y + 130, 120, 120), CornerRadius = 60 });
            _headline = Add(new UIText { Rect = new UIRect(c.X + 40, c.Y + 210, c.Width - 80, 64), FontSize = 50, Shadow = true });
            _tagline = Add(new UIText { Rect = new UIRect(c.X + 60, c.Y + 280, c.Width - 120, 64), FontSize = 26, Wrap = true, Shadow = true });
            _meterTrack = Add(new UIImage { Rect = new UIRect(c.X + 200, c.Y + 370, c.Width - 400, 16), CornerRadius = 8, Color = new Rgba(0, 0, 0, 90) });
            _meter = Add(new UIImage { Rect = new UIRect(c.X + 200, c.Y + 370, c.Width - 400, 16), CornerRadius = 8, Color = new Rgba(255, 255, 255, 220) });
            _status = Add(new UIText { Rect = new UIRect(c.X + 40, c.Y + 440, c.Width - 80, 32), FontSize = 22, Shadow = true });
            _progressTrack = Add(new UIImage { Rect = new UIRect(c.X + 40, c.Y + c.Height - 34, c.Width - 80, 10), CornerRadius = 5, Color = new Rgba(0, 0, 0, 110) });
            _progress = Add(new UIImage { Rect = new UIRect(c.X + 40, c.Y + c.Height - 34, c.Width - 80, 10), CornerRadius = 5, Color = Rgba.White });
            _close = Add(new UIButton
            {
                Rect = new UIRect(c.X + c.Width - 144, c.Y + 20, 124, 44),
                Label = "Close",
                FontSize = 22,
                Style = ButtonStyle.Secondary,
                Color = new Rgba(250, 250, 250),
                TextColor = Ink,
            });
            _close.OnClick(screen, CloseOperation);
        }

        private T Add<T>(T element) where T : UIElement
        {
            _object.Add(element);
            _elements.Add(element);
            return element;
        }

        public void Show(FullScreenAd ad, AdSettings settings)
        {
            var creative = ad.Creative;
            _icon.Icon = creative.Icon;
            _icon.Color = creative.Secondary.Lerp(Rgba.White, 0.6f);
            _badge.Color = creative.Secondary.Lerp(Rgba.White, 0.6f);
            _headline.Text = creative.Headline;
            _tagline.Text = creative.Tagline;
            _card.Color = creative.Accent;
            _card.GradientTo = creative.Secondary;
            // The card is reused, so the remembered scene and second are cleared; -1 matches no
            // real value and makes Animate write both texts anew.
            _scene = -1;
            _second = -1;
            _endShown = false;

            var video = ad.HasVideo;
            _meterTrack.Enabled = _meter.Enabled = video;
            _progressTrack.Enabled = _progress.Enabled = video;
            _progress.FillAmount = 0;
            if (video)
            {
                // The few texts a video needs are made when it starts, not while it plays.
                var seconds = (int)MathF.Ceiling(ad.Duration);
                // One entry more than the seconds, because 0 is shown too: a video of 4.2 s rounds
                // up to 5 and gets six texts, 5 down to 0.
                _countdown = new string[seconds + 1];
                for (var s = 0; s <= seconds; s++)
                {
                    _countdown[s] = ad.Kind == FullScreenAdKind.RewardedVideo
                        ? $"Reward in {s} s"
                        : $"Video ends in {s} s";
                }
                // Fixed when the video starts, so a later change of the settings does not alter
                // it. The default settings give "Reward earned: 300 points".
                _endStatus = ad.Kind == FullScreenAdKind.RewardedVideo
                    ? $"Reward earned: {settings.RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {settings.RewardType}"
                    : "Thanks for watching!";
                // Both labels lead to the same CloseAd; the platform tells the ad's owner whether
                // playback had ended.
                _close.Label = ad.Kind == FullScreenAdKind.Video ? "Skip" : "Close";
            }
            else
            {
                // Stays for the whole ad, since Animate returns before the status when there is no
                // video.
                _status.Text = "Advertisement";
                _close.Label = "Close";
            }
            _object.SetActive(true);
        }

        public void Hide() => _object.SetActive(false);

        public void Animate(FullScreenAd ad)
        {
            var t = ad.Elapsed;
            // Opacity grows linearly with the ad's elapsed time: 0.1 s gives 0.4, and from 0.25 s
            // on it is 1.
            var fade = MathUtil.Clamp01(t / FadeSeconds);
            for (var i = 0; i < _elements.Count; i++)
            {
                _elements[i].Opacity = fade;
            }
            if (!ad.HasVideo)
            {
                return;
            }

            var creative = ad.Creative;
            _progress.FillAmount = ad.Progress;
            // Moves the sine from -1..1 to 0..1, one sway in about 2.9 s. At 1, both ends of the
            // gradient meet at 40% accent and 60% secondary.
            var swing = 0.5f + 0.5f * MathF.Sin(t * 2.2f);
            _card.Color = creative.Accent.Lerp(creative.Secondary, swing * 0.6f);
            _card.GradientTo = creative.Secondary.Lerp(creative.Accent, swing * 0.4f);
            // The icon's side swings between 112.8 and 127.2 around the same centre, about once a
            // second.
            var pulse = 120f * (1f + 0.06f * MathF.Sin(t * 6f));
            _icon.Rect = UIRect.Centered(CardRect.Center.X, CardRect.Y + 130, pulse, pulse);

            if (ad.Ended)
            {
                // The end state is written once. The return below keeps the meter, scene and
                // countdown from overwriting it; a video of zero length starts as ended and comes
                // straight here.
                if (!_endShown)
                {
                    _endShown = true;
                    _headline.Text = creative.Headline;
                    _tagline.Text = creative.Tagline;
                    _status.Text = _endStatus;
                    _meter.FillAmount = 1;
                    _close.Label = "Close";
                }
                return;
            }

            // The video runs through its lines; the meter sweeps like a dog getting up to speed.
            _meter.FillAmount = (t * 0.9f) % 1f;
            var scenes = creative.Scenes;
            // Without scenes of its own, a promotion plays two: its headline, then its tagline.
            var count = scenes.Count > 0 ? scenes.Count : 2;
            // Splits the progress into equal parts: with three scenes, 0.5 gives scene 1. The cap
            // is for a progress of 1, which would otherwise point one past the last.
            var scene = Math.Min(count - 1, (int)(ad.Progress * count));
            if (scene != _scene)
            {
                _scene = scene;
                _headline.Text = scenes.Count > 0 ? scenes[scene] : scene == 0 ? creative.Headline : creative.Tagline;
                // While a scene line holds the big text, the headline moves to the small one.
                // Without scenes the small text is emptied, because the tagline gets its own turn
                // above.
                _tagline.Text = scenes.Count > 0 ? creative.Headline : string.Empty;
            }
            // Rounds up, so a 5 s video reads 5 until a full second has passed. The clamp keeps
            // the index inside the prepared texts if the time runs slightly past the duration.
            var second = Math.Clamp((int)MathF.Ceiling(ad.Duration - t), 0, _countdown.Length - 1);
            if (second != _second)
            {
                _second = second;
                _status.Text = _countdown[second];
            }
        }
    }
}
