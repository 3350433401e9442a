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
/// lets on, at each interface size: no control lies under another control, a panel, an ad or a camera
/// inset; no text runs into another text, a bar or a control beside it, or out of its panel; nothing on a
/// card hangs over its edge; and each thing has one name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScreenLayoutTests : IDisposable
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
    private GameHost _host = null!;
    private float _scale = 1f;

    public void Dispose() => _host?.Dispose();

    private void Start(int interfaceScale)
    {
        // The tournament is open so that the round panel can be seen; the rest stays locked.
        _host = GameHost.Create(p => p.SetInt("LockLevelt", 2));
        HoundRush.Game.Options.PlayerSettings.Of(_host.World).InterfaceScale = interfaceScale;
        _scale = interfaceScale / 100f;
        _host.StartFromSplash(untilGame: false);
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
            // A half of the split screen is a view of its own, not an inset over one.
            if (cam.IsActiveAndEnabled && !cam.SplitHalf && (v.Width < 1f || v.Height < 1f) && cam.Depth >= full)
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
                if ((TakesPointer(e) || e is UIPanel { Color.A: > 0 }) && !e.FullScreen && e.GameObject != button.GameObject
                    && Overlap(RectOf(e), rect))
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
        CheckTexts(screen, visible);
    }

    /// <summary>
    /// Puts the longest text a live read-out takes into it (and shows its group when named), so that the
    /// layout is checked with what a race can write there, not with what the test's race happened to.
    /// </summary>
    private void Longest(string name, string text, string? show = null)
    {
        var found = false;
        foreach (var t in FindAll<UIText>())
        {
            if (t.GameObject.Name == name)
            {
                t.Text = text;
                found = true;
            }
        }
        Assert.True(found, $"no text {name}");
        if (show is not null)
        {
            foreach (var o in FindAll<UIPanel>())
            {
                if (o.GameObject.Parent is { } g && g.Name == show)
                {
                    g.SetActive(true);
                }
            }
        }
    }

    /// <summary>
    /// Room kept between a text's letters and whatever stands beside them, so they do not touch; a line's
    /// box already holds room above and below its letters.
    /// </summary>
    private const float Breath = 4f;

    /// <summary>
    /// Room kept between a text and a control beside it: the control's focus ring and glow are drawn up to
    /// this far outside it.
    /// </summary>
    private const float ControlBreath = 10f;

    private static UIRect Grown(UIRect r, float by) => new(r.X - by, r.Y, r.Width + 2 * by, r.Height);

    private static float Area(UIRect r) => r.Width * r.Height;

    /// <summary>
    /// The letters on screen, at the interface size: each text's and label's lines lie inside the panel or
    /// control they are written on, clear of every other text and of the bars, icons and controls beside
    /// them; and whatever is drawn on a card stays on it. A card (a panel that takes the pointer) starts a
    /// layer: what it covers is not compared with what is drawn on it.
    /// </summary>
    private void CheckTexts(string screen, IReadOnlyList<UIElement> visible)
    {
        var layer = new int[visible.Count];
        var cards = new List<UIPanel?> { null };
        for (var i = 0; i < visible.Count; i++)
        {
            if (visible[i] is UIPanel { BlocksInput: true } card)
            {
                cards.Add(card.FullScreen ? null : card);
            }
            layer[i] = cards.Count - 1;
        }
        var inks = new List<(int Index, string Name, UIRect Rect)>();
        for (var i = 0; i < visible.Count; i++)
        {
            var e = visible[i];
            if (e.Opacity < 0.05f)
            {
                continue;
            }
            var name = e.GameObject.Name;
            if (e is UIText text)
            {
                var lines = TextInk.Of(text, _scale, out var drawn);
                var (container, radius) = ContainerOf(visible, i);
                // Wrapped text shrinks back until its lines fit its box: a box with no room to spare keeps
                // it at its first size whatever the player chose (the ads' small print stays small).
                if (text.Wrap && !IsAd(text) && lines.Count > 0 && _scale > 1f && drawn < text.FontSize * 1.02f)
                {
                    _clashes.Add($"{screen} at {_scale:P0}: {name} stays at {drawn:F1} instead of growing toward {text.FontSize * _scale:F1}: its box has no room");
                }
                foreach (var line in lines)
                {
                    inks.Add((i, $"{name} \"{text.Text}\"", line));
                    if (!TextInk.InsideRounded(container, radius, TextInk.Body(line)))
                    {
                        _clashes.Add($"{screen} at {_scale:P0}: {name} \"{text.Text}\" {line} leaves its panel {container}");
                    }
                }
                if (lines.Count == 0)
                {
                    continue;
                }
                // The bars, icons and controls beside it, on the same layer.
                for (var j = 0; j < visible.Count; j++)
                {
                    var o = visible[j];
                    if (j == i || layer[j] != layer[i] || o.FullScreen || o is UIText || Contains(RectOf(o), text.Rect)
                        || o is UIPanel { Color.A: 0 } || o.Opacity < 0.05f)
                    {
                        continue;
                    }
                    foreach (var line in lines)
                    {
                        if (Overlap(Grown(line, o is UIButton { Interactable: true } ? ControlBreath : Breath), RectOf(o)))
                        {
                            _clashes.Add($"{screen} at {_scale:P0}: {name} \"{text.Text}\" {line} runs into {o.GameObject.Name} {RectOf(o)}");
                            break;
                        }
                    }
                }
            }
            else if (e is UIButton button && TextInk.Of(button, _scale) is { } label)
            {
                inks.Add((i, $"{name} \"{button.Label}\"", label));
                if (button.Style != ButtonStyle.Round && !TextInk.InsideRounded(TextInk.Face(button), TextInk.FaceRadius(button), TextInk.Body(label)))
                {
                    _clashes.Add($"{screen} at {_scale:P0}: {name}'s label \"{button.Label}\" {label} leaves its face {TextInk.Face(button)}");
                }
            }
        }
        for (var a = 0; a < inks.Count; a++)
        {
            for (var b = a + 1; b < inks.Count; b++)
            {
                var (i, j) = (inks[a].Index, inks[b].Index);
                if (i != j && layer[i] == layer[j] && Overlap(Grown(inks[a].Rect, Breath), inks[b].Rect))
                {
                    _clashes.Add($"{screen} at {_scale:P0}: {inks[a].Name} {inks[a].Rect} runs into {inks[b].Name} {inks[b].Rect}");
                }
            }
        }
        // What is drawn on a card stays on it.
        for (var i = 0; i < visible.Count; i++)
        {
            if (cards[layer[i]] is not { } card || visible[i] == card || visible[i].FullScreen || IsAd(visible[i]))
            {
                continue;
            }
            var r = RectOf(visible[i]);
            if (Overlap(r, card.Rect) && !Contains(card.Rect, r))
            {
                _clashes.Add($"{screen}: {visible[i].GameObject.Name} {r} hangs over the edge of {card.GameObject.Name} {card.Rect}");
            }
        }
    }

    /// <summary>
    /// The panel or control a text is written on: the smallest drawn before it that holds its box, with the
    /// radius of its corners; the canvas when none does.
    /// </summary>
    private static (UIRect Rect, float Radius) ContainerOf(IReadOnlyList<UIElement> visible, int index)
    {
        var box = visible[index].Rect;
        (UIRect Rect, float Radius) best = (new UIRect(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight), 0f);
        var bestArea = float.MaxValue;
        for (var i = 0; i < index; i++)
        {
            var e = visible[i];
            if (e.FullScreen || !Contains(e.Rect, box) || Area(e.Rect) >= bestArea)
            {
                continue;
            }
            switch (e)
            {
                case UIPanel { Color.A: > 0 } p:
                    best = (p.Rect, p.CornerRadius);
                    bestArea = Area(p.Rect);
                    break;
                case UIButton b:
                    best = (TextInk.Face(b), TextInk.FaceRadius(b));
                    bestArea = Area(b.Rect);
                    break;
            }
        }
        return best;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void No_control_or_text_covers_another_an_inset_or_an_ad_on_any_screen_at_any_interface_size(int interfaceScale)
    {
        Start(interfaceScale);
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
        Click(nameof(HoundRush.Game.Options.OptionsMenu.ShowControls));
        _host.Step();
        Check("options, controls");
        Click(nameof(HoundRush.Game.Options.OptionsMenu.ShowDisplay));
        _host.Step();
        Check("options, display");
        Click(nameof(HoundRush.Game.Options.OptionsMenu.ShowSound));
        _host.Step();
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
        // The widest a race's read-outs get: last of the field well behind, behind the ghost by seconds.
        Longest("Gap", "12.8 s behind");
        Longest("Place", "3rd");
        Longest("GhostGap", "\u221212.4 s", show: "GhostChip");
        Longest("HudRound", "Quarter-final");
        // This race has no ghost, whose runner would hide its chip again: it stands still for the look.
        var ghosts = FindAll<HoundRush.Game.Records.GhostRunner>();
        ghosts.ForEach(g => g.Enabled = false);
        Check("race, the widest read-outs");
        Assert.Contains(World.UI.Visible, e => e.GameObject.Name == "GhostGap");
        ghosts.ForEach(g => g.Enabled = true);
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
        Longest("RecordLine", "TIME 10:36.85   BEST 10:36.80  +0.05 s");
        Longest("RoundOpenLine", "Semi-final won: the final is now open");
        Check("race won, the longest record");
        Click("OnMenu");
        _host.StepSeconds(1);
        Check("loading, to the menu");

        Assert.True(_clashes.Count == 0, $"{_clashes.Count} faults at {interfaceScale} %:\n" + string.Join("\n", _clashes));
        // The check looked at what it means to: the insets of the side and finish cameras, the large ad's control.
        Assert.Contains(_seen, l => l.StartsWith("race, side cameras:", StringComparison.Ordinal) && !l.Contains(" 0 insets", StringComparison.Ordinal));
        Assert.Contains(_seen, l => l.StartsWith("race won:", StringComparison.Ordinal) && !l.Contains(" 0 insets", StringComparison.Ordinal));

    }

    /// <summary>
    /// The race for two at each interface size: the picks in the kennel, race day with its note, the split
    /// HUD side by side and one half above the other, with its widest read-outs, and the result for two.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_race_for_two_fits_split_and_on_its_result_at_any_interface_size(int interfaceScale)
    {
        Start(interfaceScale);
        Assert.True(_host.StepUntil(() => World.ActiveScene.Name == GameScenes.GamePlay && GameManager.instance is { IsDestroyed: false }, 20));
        _host.StepSeconds(1.5);
        Click("OnTwoPlayers");
        _host.Step();
        Check("kennel, player 1 picks");
        Click("levelpannels");
        _host.Step();
        Check("kennel, player 2 picks");
        Click("levelpannels");
        _host.Step();
        Check("race day for two");
        Click("GoRAce");
        Assert.True(_host.StepUntil(() => State == MainStates.GAME && HoundRush.Game.Race.TwoPlayerRace.Of(World) is not null, 20));
        _host.StepSeconds(6);
        Check("race for two");
        foreach (var n in new[] { 1, 2 })
        {
            Longest("HalfGap" + n, "12.8 s behind");
            Longest("HalfPlace" + n, "3rd");
            Longest("HalfLap" + n, "2");
            Longest("HalfName" + n, "Honey Dash");
        }
        Check("race for two, the widest read-outs");
        _host.Input.ScreenSize = new System.Numerics.Vector2(720, 1280);
        _host.Step();
        Check("race for two, one half above the other");
        _host.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        _host.Step();
        _host.Tap(Key.Escape);
        _host.Step();
        Check("pause of a race for two");
        Click("OnResume");
        _host.Step();

        var race = HoundRush.Game.Race.TwoPlayerRace.Of(World)!;
        race.Home(2);
        race.Home(1);
        _host.StepSeconds(1.5);
        Assert.Equal(MainStates.LEVELCOMPLETE, State);
        Check("result for two");
        Longest("TwoTime1", "134 m to go");
        Longest("TwoPlace2", "4th of 4");
        Longest("TwoOrder4", "4. Honey Dash (P2) +12.8 s, 134 m behind");
        Longest("TwoRecord", "NEW BEST FOR TWO  10:36.85");
        Check("result for two, the longest lines");

        Assert.True(_clashes.Count == 0, $"{_clashes.Count} faults at {interfaceScale} %:\n" + string.Join("\n", _clashes));
    }
}
