using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>
/// Every screen of the game, from the splash to the results, with every ad slot filled that the screen
/// lets on: no control lies under another control, an ad or a camera inset, and each thing has one name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScreenLayoutTests
{
    private readonly List<string> _clashes = [];
    private readonly List<string> _seen = [];

    private static int CountControls(IReadOnlyList<UIElement> visible)
    {
        var n = 0;
        foreach (var e in visible)
        {
            if (e is UIButton { Interactable: true })
            {
                n++;
            }
        }
        return n;
    }
    private readonly GameHost _host;

    public ScreenLayoutTests()
    {
        // The tournament is open so that the round panel can be seen; the rest stays locked.
        _host = GameHost.Create(p => p.SetInt("LockLevelt", 2)).StartFromSplash(untilGame: false);
    }

    private World World => _host.World;

    private MainStates State => GameManager.Instance.mainstate;

    private GUIManager Gui => GUIManager.Instance;

    private void Click(string operation) =>
        Assert.True(_host.TryClick(operation), $"no visible control for {operation} in state {State}");

    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Contains(UIRect outer, UIRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width
        && outer.Y + outer.Height >= inner.Y + inner.Height;

    private static UIRect RectOf(UIElement e) =>
        e.FullScreen ? new UIRect(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight) : e.Rect;

    // One word for each thing on screen: the lure (not the rabbit), the kennel (not the garage), $ (not points).
    private static readonly System.Text.RegularExpressions.Regex OtherWords =
        new(@"\b(rabbits?|garages?|points?|pts)\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase);

    private void Wording(string screen, IReadOnlyList<UIElement> visible)
    {
        foreach (var e in visible)
        {
            var text = e switch
            {
                UIText t => t.Text,
                UIButton b => b.Label,
                _ => null,
            };
            if (text is not null && OtherWords.IsMatch(text))
            {
                _clashes.Add($"{screen}: {e.GameObject.Name} says \"{text}\"");
            }
        }
    }

    /// <summary>Part of what the ad server draws: it lives on the objects kept across scene loads.</summary>
    private bool IsAd(UIElement e)
    {
        var o = e.GameObject;
        while (o.Parent is not null)
        {
            o = o.Parent;
        }
        return World.IsKeptAcrossLoads(o);
    }

    private static bool TakesPointer(UIElement e) => e.BlocksInput || e is UIButton { Interactable: true };

    /// <summary>
    /// Fills every slot with an ad that this screen allows: all seven are put on screen, then the two
    /// centre strips go as the start-up takes them, and the hooks of the screens on show hide theirs again.
    /// </summary>
    private void FillEverySlot()
    {
        foreach (var banner in World.Ads.Banners)
        {
            banner.Show();
        }
        var ads = AdsManager.Instance;
        ads?.hideBannerbottomCentre();
        ads?.hideBannertopCentre();
        foreach (var hook in FindAll<AdsHook>())
        {
            if (hook.IsActiveAndEnabled)
            {
                hook.Enabled = false;
                hook.Enabled = true;
            }
        }
        _host.Step();
    }

    private List<T> FindAll<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var scene in World.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, found);
            }
        }
        return found;
    }

    private static void Collect<T>(GameObject o, List<T> into) where T : Component
    {
        o.GetComponents(into);
        foreach (var child in o.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>The camera insets on screen: small views drawn over the full-window view, in canvas units.</summary>
    private List<(string Name, UIRect Rect)> Insets()
    {
        var full = float.MinValue;
        foreach (var cam in World.Cameras)
        {
            if (cam.IsActiveAndEnabled && cam.Viewport.Width >= 1f && cam.Viewport.Height >= 1f)
            {
                full = MathF.Max(full, cam.Depth);
            }
        }
        var insets = new List<(string, UIRect)>();
        foreach (var cam in World.Cameras)
        {
            var v = cam.Viewport;
            if (cam.IsActiveAndEnabled && (v.Width < 1f || v.Height < 1f) && cam.Depth >= full)
            {
                insets.Add((cam.Caption ?? cam.GameObject.Name,
                    new UIRect(v.X * UISystem.ReferenceWidth, v.Y * UISystem.ReferenceHeight, v.Width * UISystem.ReferenceWidth, v.Height * UISystem.ReferenceHeight)));
            }
        }
        return insets;
    }

    private void Check(string screen)
    {
        FillEverySlot();
        var visible = World.UI.Visible;
        var slots = new List<(string Name, UIRect Rect)>();
        foreach (var banner in World.Ads.Banners)
        {
            if (banner.IsOnScreen)
            {
                slots.Add(($"the {banner.Size} ad at {banner.Position}", AdSlots.Rect(banner.Size, banner.Position)));
            }
        }
        var insets = Insets();
        Wording(screen, visible);
        _seen.Add($"{screen}: {slots.Count} ads, {insets.Count} insets, {CountControls(visible)} controls");
        for (var i = 0; i < visible.Count; i++)
        {
            if (visible[i] is not UIButton { Interactable: true } button)
            {
                continue;
            }
            var rect = RectOf(button);
            var isAd = IsAd(button);
            var name = $"{screen}: {button.GameObject.Name} ({button.Operation ?? button.PressOperation})";

            // A locked entry's control lies under its lock's veil on purpose: it cannot be pressed, and the
            // lock's own control stands in for it.
            var veiled = false;
            for (var j = i + 1; j < visible.Count && !veiled; j++)
            {
                var e = visible[j];
                veiled = e.BlocksInput && e is not UIButton && !IsAd(e) && Contains(RectOf(e), rect);
            }
            if (veiled)
            {
                continue;
            }
            for (var j = i + 1; j < visible.Count; j++)
            {
                var e = visible[j];
                if (TakesPointer(e) && !e.FullScreen && e.GameObject != button.GameObject && Overlap(RectOf(e), rect))
                {
                    _clashes.Add($"{name} {rect} under {e.GameObject.Name} {RectOf(e)}");
                }
            }
            if (!isAd)
            {
                foreach (var (slot, r) in slots)
                {
                    if (Overlap(r, rect))
                    {
                        _clashes.Add($"{name} {rect} under {slot}");
                    }
                }
            }
            foreach (var (inset, r) in insets)
            {
                if (Overlap(r, rect))
                {
                    _clashes.Add($"{name} {rect} over the {inset} inset {r}");
                }
            }
        }
    }

    [Fact]
    public void No_control_covers_another_or_an_inset_and_no_ad_covers_a_control_on_any_screen()
    {
        // The splash screen, once its ads have loaded.
        _host.StepSeconds(1.5);
        Check("splash");
        // The large ad is up, but nothing it sells can be reached from the splash: it shows no control.
        Assert.Contains(World.Ads.Banners, b => b.Size == AdSize.MediumRectangle && b.IsOnScreen);
        Assert.Null(World.UI.FindControl(AdScreen.OpenMediumOperation));
        Assert.True(_host.StepUntil(() => World.ActiveScene.Name == GameScenes.GamePlay && GameManager.instance is { IsDestroyed: false }, 20));
        _host.StepSeconds(1.5);

        Check("main menu");
        Assert.NotNull(World.UI.FindControl(AdScreen.OpenMediumOperation));
        Click("OnRecords");
        _host.Step();
        Check("records");
        Click("OnRecordsBack");
        _host.Step();
        Click("OnOptions");
        _host.Step();
        Assert.True(Gui.OptionsOpen);
        Check("options");
        _host.Tap(Key.Escape);
        _host.Step();
        Assert.False(Gui.OptionsOpen);
        Click("OnRecords");
        _host.Step();
        Assert.True(Gui.RecordsScreen.IsOpen);
        Check("records");
        _host.Tap(Key.Escape);
        _host.Step();
        Assert.False(Gui.RecordsScreen.IsOpen);
        Click("OnHowToPlay");
        _host.Step();
        Check("how to play");
        Click("No");
        _host.Step();
        _host.Tap(Key.Escape);
        _host.Step();
        Check("quit dialog");
        Click("No");
        _host.Step();

        Click("OnPlay");
        _host.Step();
        Check("kennel, first hound");
        Click("Next");
        _host.Step();
        Check("kennel, a locked hound");
        Click("jeep2lock");
        _host.Step();
        Check("not enough $ for a hound");
        Click("ok");
        Click("Previous");
        _host.Step();
        Click("levelpannels");
        _host.StepSeconds(0.5);
        Check("loading, to the race card");
        _host.StepSeconds(2);
        Check("race card");
        Click("horsevsdoog");
        _host.Step();
        Check("not enough $ for a race");
        Click("ok1");
        Click("rounds");
        _host.Step();
        Check("tournament rounds");
        Click("roundsback");
        Click("level1");
        _host.Step();
        Check("race day");
        Click("GoRAce");
        _host.StepSeconds(1);
        Check("loading, to the race");

        Assert.True(_host.StepUntil(() => State == MainStates.GAME, 10));
        _host.StepSeconds(5);
        Check("race");
        _host.Hold(Key.Up);
        Assert.True(_host.StepUntil(() => _host.Log.Count("cam active") > 0, 120), "the side cameras never came on");
        _host.StepSeconds(0.3);
        Check("race, side cameras");
        _host.Release(Key.Up);
        _host.Tap(Key.Escape);
        _host.Step();
        Check("pause");
        Click("OnResume");
        _host.Step();

        // Lost on time.
        Gui.time = 0.2f;
        Assert.True(_host.StepUntil(() => State == MainStates.GAMEOVER, 5));
        _host.StepSeconds(1.5);
        Check("race lost");
        Click("contin");
        _host.StepSeconds(1);
        Check("loading, back into the race");
        Assert.True(_host.StepUntil(() => State == MainStates.GAME, 10));
        Gui.time = 300f;

        // Won: the finish, its cameras and insets, then the result.
        Gui.levelcomplwtwspeeb();
        _host.StepSeconds(1.5);
        Assert.Equal(MainStates.LEVELCOMPLETE, State);
        Check("race won");
        Click("OnMenu");
        _host.StepSeconds(1);
        Check("loading, to the menu");

        Assert.True(_clashes.Count == 0, string.Join("\n", _clashes));
        // The check looked at what it means to: the insets of the side and finish cameras, the large ad's control.
        Assert.Contains(_seen, l => l.StartsWith("race, side cameras:", StringComparison.Ordinal) && !l.Contains(" 0 insets", StringComparison.Ordinal));
        Assert.Contains(_seen, l => l.StartsWith("race won:", StringComparison.Ordinal) && !l.Contains(" 0 insets", StringComparison.Ordinal));

    }
}
