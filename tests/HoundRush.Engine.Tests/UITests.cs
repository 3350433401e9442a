/*
 * Drives small menus through a headless host and checks which control answers a pointer, key, pad
 * button or the focus when controls overlap, hide, move or share inputs. A test builds its
 * controls, runs a first frame, then sets input state and steps the host so that the UI can react.
 * The bound operations append their names to a call list, so one comparison of the list proves
 * order, count and the absence of other calls. Creation order matters in these fixtures, because
 * objects created later are drawn over earlier ones. Controls are looked up by the name of the
 * operation bound to them, not by the name of their object.
 */
using System.Numerics;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.Tests.Fixtures;
using HoundRush.Engine.UI;

namespace HoundRush.Engine.Tests;

public class UITests
{
    /// <summary>The operations the controls of the fixture menu are bound to.</summary>
    private sealed class Menu : Component
    {
        /// <summary>
        /// Each operation adds its own name, so a repeated or missing call changes the list as
        /// surely as a wrong one.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void Play() => Calls.Add(nameof(Play));

        public void Quit() => Calls.Add(nameof(Quit));

        public void RunPress() => Calls.Add(nameof(RunPress));

        public void RunRelease() => Calls.Add(nameof(RunRelease));

        public void BoostPress() => Calls.Add(nameof(BoostPress));

        public void BoostRelease() => Calls.Add(nameof(BoostRelease));
    }

    /// <summary>A menu with two buttons, a held run control, a decoration over Play and a loading panel on top.</summary>
    private sealed class Screen
    {
        public Menu Menu { get; } = new();
        public HeadlessHost Host { get; }
        public UIButton Play { get; private set; } = null!;
        public UIButton Quit { get; private set; } = null!;
        public UIButton Run { get; private set; } = null!;
        public GameObject Loading { get; private set; } = null!;
        public UIPanel Shine { get; private set; } = null!;

        public Screen()
        {
            // The order of creation is the draw order: the backdrop lies under the buttons, the
            // shine over Play, and the loading panel over them all.
            Host = Worlds.With(w =>
            {
                w.CreateObject("GUIManager").Add(Menu);
                w.CreateObject("Backdrop").Add(new UIPanel { FullScreen = true });
                Play = w.CreateObject("Play").Add(new UIButton { Rect = new UIRect(540, 300, 200, 80) }).OnClick(Menu, nameof(Menu.Play));
                Quit = w.CreateObject("Quit").Add(new UIButton { Rect = new UIRect(540, 420, 200, 80) }).OnClick(Menu, nameof(Menu.Quit));
                // Run is the one control here bound by OnHold, with separate operations for going
                // down and for letting go, and the one with a hotkey.
                Run = w.CreateObject("Run").Add(new UIButton { Rect = new UIRect(1000, 500, 200, 150), Hotkeys = [Input.Key.Space] })
                    .OnHold(Menu, nameof(Menu.RunPress), nameof(Menu.RunRelease));
                // Spans x 560 to 720 and y 310 to 370, so it covers Play's centre at (640, 340),
                // where the tests point. It does not set BlocksInput, so the pointer passes
                // through.
                Shine = w.CreateObject("Shine").Add(new UIPanel { Rect = new UIRect(560, 310, 160, 60) });
                Loading = w.CreateObject("LoadingPanel");
                // Hidden to begin with; a test that shows it puts a full-screen element that
                // catches input over the controls.
                Loading.Add(new UIPanel { FullScreen = true, BlocksInput = true });
                Loading.SetActive(false);
            });
            // One frame runs before a test touches the screen, so that it starts from a UI that
            // has already been through an update.
            Host.Step();
        }

        /// <summary>
        /// Control rectangles are in canvas units while the input wants screen pixels, hence the
        /// conversion. No frame is stepped here, so the new position counts from the next step on.
        /// </summary>
        public void MouseAt(UIButton b) => Host.Input.MousePosition = Host.World.UI.CanvasToScreen(b.Rect.Center);

        /// <summary>
        /// The button changes and one frame runs, so the UI sees press and release in separate
        /// frames.
        /// </summary>
        public void MouseDown()
        {
            Host.Input.SetMouseButton(true);
            Host.Step();
        }

        public void MouseUp()
        {
            Host.Input.SetMouseButton(false);
            Host.Step();
        }

        /// <summary>
        /// The key keeps the given state until the next call, so frames stepped in between count as
        /// holding it.
        /// </summary>
        public void Press(Key key, bool down)
        {
            Host.Input.SetKey(key, down);
            Host.Step();
        }

        public void Tap(Key key) => Host.Tap(key);
    }

    /// <summary>
    /// The same covered screen is tried by name, by pointer, by Run's hotkey and by Tab with Enter,
    /// and the one empty list at the end answers for all of them.
    /// </summary>
    [Fact]
    public void A_control_under_a_visible_loading_panel_cannot_be_pressed_by_pointer_hotkey_or_focus()
    {
        var s = new Screen();
        s.Loading.SetActive(true);

        Assert.False(s.Host.Click(nameof(Menu.Play)));
        s.MouseAt(s.Play);
        s.MouseDown();
        s.MouseUp();
        s.Press(Key.Space, true);
        s.Press(Key.Space, false);
        s.Tap(Key.Tab);
        s.Tap(Key.Enter);

        Assert.Empty(s.Menu.Calls);
        Assert.Null(s.Host.World.UI.Focused);
        // Being shown and being reachable are separate things: Play is still visible under the
        // panel, but a search for a usable control does not return it.
        Assert.True(s.Host.World.UI.IsShown(nameof(Menu.Play)));
        Assert.Null(s.Host.World.UI.FindControl(nameof(Menu.Play)));

        // With the panel gone the same click works, which shows that the panel alone was holding
        // the control back.
        s.Loading.SetActive(false);
        Assert.True(s.Host.Click(nameof(Menu.Play)));
        Assert.Equal([nameof(Menu.Play)], s.Menu.Calls);
    }

    [Theory]
    [InlineData("Play moves away from the pointer", "none")]
    [InlineData("Quit moves under the pointer", "Quit")]
    [InlineData("Play stops being interactable", "none")]
    [InlineData("the loading panel comes up", "none")]
    [InlineData("the shine starts catching the pointer", "none")]
    [InlineData("the shine slides over", "Play")]
    [InlineData("the window grows", "none")]
    [InlineData("nothing", "Play")]
    public void The_hover_follows_what_comes_under_a_pointer_that_stands_still(string change, string hovered)
    {
        var s = new Screen();
        s.MouseAt(s.Play);
        // Establishes the hover first. The pointer is not moved after this, so a different result
        // below comes from the change in the scene.
        s.Host.Step(2);
        Assert.True(s.Play.IsHovered);

        switch (change)
        {
            case "Play moves away from the pointer":
                s.Play.Rect = new UIRect(40, 40, 200, 80);
                break;
            case "Quit moves under the pointer":
                // Both buttons now share one rectangle, and Quit, created later and so drawn on
                // top, takes the hover.
                s.Quit.Rect = s.Play.Rect;
                break;
            case "Play stops being interactable":
                s.Play.Interactable = false;
                break;
            case "the loading panel comes up":
                s.Loading.SetActive(true);
                break;
            case "the shine starts catching the pointer":
                // The shine already covers the pointer; once it blocks input it takes the pointer
                // from Play without having moved.
                s.Shine.BlocksInput = true;
                break;
            case "the shine slides over":
                // At x = 600 the shine still covers the pointer at 640, but it lets the pointer
                // through, so Play stays hovered.
                s.Shine.Rect = s.Shine.Rect with { X = 600 };
                break;
            case "the window grows":
                // The pointer keeps its screen pixel while the canvas is rescaled beneath it, so
                // that pixel now stands for another canvas point, off the button.
                s.Host.Input.ScreenSize = new Vector2(2560, 1440);
                break;
        }
        s.Host.Step();

        Assert.Equal(hovered == "Play", s.Play.IsHovered);
        Assert.Equal(hovered == "Quit", s.Quit.IsHovered);
    }

    [Fact]
    public void The_draw_order_follows_the_tree_through_objects_without_elements_as_they_move()
    {
        var names = new List<string>();
        GameObject stage = null!, prop = null!, box = null!, title = null!, badge = null!;
        var host = Worlds.With(w =>
        {
            // Elements sit at every depth between plain objects, as the scenery of a race lies among the HUD.
            stage = w.CreateObject("Stage");
            prop = w.CreateObject("Prop", stage);
            title = w.CreateObject("Title", stage);
            title.Add(new UIText());
            box = w.CreateObject("Box", stage);
            var inner = w.CreateObject("Inner", box);
            w.CreateObject("Card", inner).Add(new UIPanel());
            badge = w.CreateObject("Badge");
            badge.Add(new UIImage());
        });
        // Steps a frame so that tree changes reach the draw list, then refills and returns one
        // shared list. A result must be checked before the next call overwrites it.
        List<string> Order()
        {
            host.Step();
            names.Clear();
            foreach (var e in host.World.UI.Visible)
            {
                names.Add(e.Name);
            }
            return names;
        }

        // The order is depth first, parents' children in turn: Title, then Card deep inside the
        // box, then Badge at the top level. The plain objects between them do not appear.
        Assert.Equal(["Title", "Card", "Badge"], Order());

        // The title goes to the end of the box, behind the card; the badge joins the stage after the box.
        title.SetParent(box);
        Assert.Equal(["Card", "Title", "Badge"], Order());
        badge.SetParent(stage);
        // The badge has moved from the top level to the end of the stage, which leaves it last:
        // the tree changes but the order must not.
        Assert.Equal(["Card", "Title", "Badge"], Order());
        badge.SetParent(prop);
        // The prop is the stage's first child, so an element inside it comes before the whole box.
        Assert.Equal(["Badge", "Card", "Title"], Order());

        // Hidden and shown again, a plain object's elements come back in their place.
        box.SetActive(false);
        Assert.Equal(["Badge"], Order());
        box.SetActive(true);
        Assert.Equal(["Badge", "Card", "Title"], Order());
    }

    [Fact]
    public void A_decoration_drawn_over_a_control_that_does_not_catch_the_pointer_leaves_it_pressable()
    {
        var s = new Screen();
        // The shine lies over this very point, so the hit test has to go past the topmost element
        // to the first one that catches the pointer.
        Assert.Same(s.Play, s.Host.World.UI.HitTest(s.Play.Rect.Center));
        Assert.True(s.Host.Click(nameof(Menu.Play)));
        Assert.Equal([nameof(Menu.Play)], s.Menu.Calls);
    }

    /// <summary>
    /// The list is compared whole, so a press on one control and a release on another must trigger
    /// neither Play nor Quit.
    /// </summary>
    [Theory]
    [InlineData("press and release on it", true)]
    [InlineData("press on it, release elsewhere", false)]
    [InlineData("press elsewhere, release on it", false)]
    [InlineData("press on it, panel shown before release", false)]
    [InlineData("press on it, control hidden before release", false)]
    public void A_click_needs_both_the_press_and_the_release_on_the_reachable_control(string gesture, bool clicks)
    {
        var s = new Screen();
        if (gesture.StartsWith("press elsewhere"))
        {
            s.MouseAt(s.Quit);
        }
        else
        {
            s.MouseAt(s.Play);
        }
        s.MouseDown();
        switch (gesture)
        {
            // Moving the pointer does not step a frame, so the move and the release reach the UI
            // together in MouseUp.
            case "press on it, release elsewhere": s.MouseAt(s.Quit); break;
            case "press elsewhere, release on it": s.MouseAt(s.Play); break;
            case "press on it, panel shown before release": s.Loading.SetActive(true); break;
            // Hiding the control also takes effect only with the frame of the release, which then
            // finds nothing to click.
            case "press on it, control hidden before release": s.Play.GameObject.SetActive(false); break;
        }
        s.MouseUp();

        Assert.Equal(clicks ? [nameof(Menu.Play)] : [], s.Menu.Calls);
    }

    /// <summary>
    /// However the hold ends, there must be one press and one release. A missing release would
    /// leave the runner going, and a second one would end a hold that is already over.
    /// </summary>
    [Theory]
    [InlineData("released on the control")]
    [InlineData("released off the control")]
    [InlineData("control hidden while held")]
    [InlineData("loading panel shown while held")]
    public void A_held_control_presses_once_and_always_lets_go(string ending)
    {
        var s = new Screen();
        Assert.True(s.Host.PressControl(nameof(Menu.RunPress)));
        // Thirty frames of holding must not repeat the press operation; it belongs to going down,
        // not to being down.
        s.Host.Step(30);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);
        Assert.True(s.Run.IsPressed);

        switch (ending)
        {
            case "released on the control": s.Host.ReleaseControl(); break;
            case "released off the control": s.MouseAt(s.Quit); s.Host.ReleaseControl(); break;
            // No pointer release is sent in this case: hiding the control has to end the hold
            // within the next frame by itself.
            case "control hidden while held": s.Run.GameObject.SetActive(false); s.Host.Step(); break;
            case "loading panel shown while held": s.Loading.SetActive(true); s.Host.ReleaseControl(); break;
        }

        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
        Assert.False(s.Run.IsPressed);
    }

    [Fact]
    public void A_held_control_follows_its_key_down_and_up()
    {
        var s = new Screen();
        s.Press(Key.Space, true);
        s.Host.Step(10);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);

        s.Press(Key.Space, false);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    [Fact]
    public void A_held_control_takes_a_key_already_down_when_it_comes_out_from_under_the_loading_panel()
    {
        var s = new Screen();
        // The panel goes up and a frame runs before the key, so the key goes down while the
        // control is out of reach.
        s.Loading.SetActive(true);
        s.Host.Step();
        s.Press(Key.Space, true);
        s.Host.Step(5);
        Assert.Empty(s.Menu.Calls);

        // The key has been down for several frames and is not pressed anew. The control must
        // therefore go by the key's present state, not by the moment it went down.
        s.Loading.SetActive(false);
        s.Host.Step(2);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);

        s.Press(Key.Space, false);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    /// <summary>
    /// Each pairing of keyboard and pad is tried, since holding one control must neither block nor
    /// end the other whichever device each one uses.
    /// </summary>
    [Theory]
    [InlineData("keys", "keys")]
    [InlineData("keys", "pad")]
    [InlineData("pad", "keys")]
    [InlineData("pad", "pad")]
    public void Two_held_controls_can_be_held_at_once_by_their_keys_or_buttons(string runBy, string boostBy)
    {
        var menu = new Menu();
        var host = Worlds.With(w =>
        {
            w.CreateObject("GUIManager").Add(menu);
            w.CreateObject("Run").Add(new UIButton
            {
                Rect = new UIRect(1000, 500, 200, 150),
                Hotkeys = [Key.Up, Key.W, Key.Space],
                PadHotkeys = [PadButton.RightTrigger],
            }).OnHold(menu, nameof(Menu.RunPress), nameof(Menu.RunRelease));
            w.CreateObject("Boost").Add(new UIButton
            {
                Rect = new UIRect(80, 500, 200, 150),
                Hotkeys = [Key.LeftShift],
                PadHotkeys = [PadButton.RightShoulder],
            }).OnHold(menu, nameof(Menu.BoostPress), nameof(Menu.BoostRelease));
        });
        // Changes Run's input on the device chosen for this case and steps one frame; Boost below
        // does the same for its own control.
        void Run(bool down)
        {
            if (runBy == "keys") { host.Input.SetKey(Key.Space, down); } else { host.Input.SetPad(PadButton.RightTrigger, down); }
            host.Step();
        }
        void Boost(bool down)
        {
            if (boostBy == "keys") { host.Input.SetKey(Key.LeftShift, down); } else { host.Input.SetPad(PadButton.RightShoulder, down); }
            host.Step();
        }

        Run(true);
        host.Step(5);
        Boost(true);
        host.Step(5);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.BoostPress)], menu.Calls);

        // Boost lets go while Run stays held, then goes down again, so that after this Run can let
        // go while Boost is held. The two holds thus end in both orders.
        Boost(false);
        Assert.Equal(nameof(Menu.BoostRelease), menu.Calls[^1]);
        Boost(true);
        Run(false);
        Boost(false);
        Assert.Equal(
            [nameof(Menu.RunPress), nameof(Menu.BoostPress), nameof(Menu.BoostRelease),
             nameof(Menu.BoostPress), nameof(Menu.RunRelease), nameof(Menu.BoostRelease)],
            menu.Calls);
    }

    [Theory]
    [InlineData(true, nameof(Menu.Quit))]
    [InlineData(false, nameof(Menu.Play))]
    public void Enter_works_the_focused_control_and_only_a_player_not_steering_the_focus_gets_the_screens_own(
        bool focusShown, string worked)
    {
        var s = new Screen();
        // Gives Play the Enter key as its own hotkey, so Enter now has two claimants once the
        // focus rests on Quit.
        s.Play.Hotkeys = [Key.Enter];
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        Assert.Same(s.Quit, s.Host.World.UI.Focused);
        if (!focusShown)
        {
            // A click elsewhere hands the screen back to the pointer.
            s.Host.Input.MousePosition = Vector2.Zero;
            // The pointer is in the window's corner, away from the buttons, so this click calls no
            // operation and its only effect is to end the steering of the focus.
            s.MouseDown();
            s.MouseUp();
        }

        s.Tap(Key.Enter);

        // One entry in the list means the key went to one claimant and not to both: Quit while the
        // focus is shown, Play's hotkey when it is not.
        Assert.Equal([worked], s.Menu.Calls);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_inside_itself_and_gives_it_back_when_it_closes()
    {
        var s = new Screen();
        var ui = s.Host.World.UI;
        var w = s.Host.World;
        var dialog = w.CreateObject("Dialog");
        // The dimmer covers the screen and blocks input, which puts the menu's own buttons out of
        // reach while the dialog is open.
        w.CreateObject("Dim", dialog).Add(new UIPanel { FullScreen = true, BlocksInput = true });
        var yes = w.CreateObject("Yes", dialog).Add(new UIButton { Rect = new UIRect(420, 400, 200, 70) }).OnClick(s.Menu, nameof(Menu.Quit));
        // No has Enter as its own key, and it is the button the focus is found on when the dialog
        // opens, although Yes stands to its left.
        var no = w.CreateObject("No", dialog).Add(new UIButton { Rect = new UIRect(660, 400, 200, 70), Hotkeys = [Key.Enter] })
            .OnClick(s.Menu, nameof(Menu.Play));
        // Drawn over the dimmer from outside the dialog, like an ad in its corner slot.
        var ad = w.CreateObject("Ad").Add(new UIButton { Rect = new UIRect(40, 610, 240, 40) }).OnClick(s.Menu, nameof(Menu.BoostPress));
        dialog.SetActive(false);
        s.Host.Step();
        // Two tabs put the focus on Quit before the dialog opens, so there is a place for it to
        // return to.
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        Assert.Same(s.Quit, ui.Focused);

        dialog.SetActive(true);
        s.Host.Step();
        Assert.Same(no, ui.Focused);
        var seen = new HashSet<UIButton>();
        // Six moves are more than the dialog has buttons, so the focus must wrap inside it. The
        // set must hold both buttons and nothing else; landing on the ad or losing the focus would
        // add a third entry.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Tab, Key.Tab })
        {
            s.Tap(key);
            seen.Add(ui.Focused!);
        }
        Assert.Equal(new HashSet<UIButton> { yes, no }, seen);
        // The ad is drawn over the dimmer, so the pointer may use it, though the focus has just
        // been shown to stay away from it.
        Assert.True(ui.IsReachable(ad), "the pointer can still reach the ad");

        dialog.SetActive(false);
        s.Host.Step();
        Assert.Same(s.Quit, ui.Focused);
        Assert.True(s.Quit.IsFocused);
        // Enter now works Quit again, and the single entry also shows that opening, moving about
        // and closing pressed nothing.
        s.Tap(Key.Enter);
        Assert.Equal([nameof(Menu.Quit)], s.Menu.Calls);
    }

    /// <summary>
    /// W goes down, Space joins it and W lets go, with at least one key down throughout. That
    /// counts as a single hold: no second press when Space arrives, and no release until Space goes
    /// up.
    /// </summary>
    [Fact]
    public void A_held_control_with_several_keys_stays_held_until_the_last_of_them_is_let_go()
    {
        var s = new Screen();
        s.Run.Hotkeys = [Key.Up, Key.W, Key.Space];
        s.Press(Key.W, true);
        s.Press(Key.Space, true);
        s.Press(Key.W, false);
        s.Host.Step(5);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);
        Assert.True(s.Run.IsPressed);

        s.Press(Key.Space, false);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    /// <summary>
    /// Play is topmost, Quit lies below it and Run lower still on the right, so Tab visits them in
    /// that order and returns to Play. Nothing has the focus until the first Tab.
    /// </summary>
    [Fact]
    public void The_focus_moves_in_reading_order_wraps_around_and_activates_with_enter()
    {
        var s = new Screen();
        var ui = s.Host.World.UI;
        Assert.Null(ui.Focused);

        s.Tap(Key.Tab);
        Assert.Same(s.Play, ui.Focused);
        Assert.True(ui.ShowFocus);
        s.Tap(Key.Tab);
        Assert.Same(s.Quit, ui.Focused);
        s.Tap(Key.Tab);
        Assert.Same(s.Run, ui.Focused);
        s.Tap(Key.Tab);
        Assert.Same(s.Play, ui.Focused);

        // Shift is kept down across the tap and turns Tab backwards; from Play, the first, that
        // wraps round to Run, the last.
        s.Host.Hold(Key.LeftShift);
        s.Tap(Key.Tab);
        s.Host.Release(Key.LeftShift);
        Assert.Same(s.Run, ui.Focused);
        Assert.True(s.Run.IsFocused);
        Assert.False(s.Play.IsFocused);

        // From Run the first tab wraps to Play and the second reaches Quit, which Enter then
        // works.
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        s.Tap(Key.Enter);
        Assert.Equal([nameof(Menu.Quit)], s.Menu.Calls);
    }

    [Theory]
    [InlineData(Key.Down, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Up, -1)]
    [InlineData(Key.Left, -1)]
    public void The_arrows_move_the_focus_when_no_control_takes_them(Key arrow, int step)
    {
        var s = new Screen();
        // Starts on Quit, the middle one of three, so that either direction has a neighbour and no
        // wrapping is involved.
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        Assert.Same(s.Quit, s.Host.World.UI.Focused);

        s.Tap(arrow);
        Assert.Same(step > 0 ? s.Run : s.Play, s.Host.World.UI.Focused);
    }

    [Fact]
    public void The_gamepad_moves_the_focus_with_the_pad_and_the_stick_and_activates_with_a()
    {
        var s = new Screen();
        var ui = s.Host.World.UI;
        // With nothing focused yet, the first direction press brings the focus to Play instead of
        // moving it on.
        s.Host.Input.SetPad(PadButton.DpadDown, true);
        s.Host.Step();
        // Releasing the button is not stepped on its own; the next step takes in the release
        // together with the stick.
        s.Host.Input.SetPad(PadButton.DpadDown, false);
        Assert.Same(s.Play, ui.Focused);

        // Positive Y moves the focus downwards. The stick is held for 20 frames and must still
        // give a single move: a second one would end on Run.
        s.Host.Input.LeftStick = new Vector2(0, 1);
        s.Host.Step(20);
        s.Host.Input.LeftStick = Vector2.Zero;
        s.Host.Step();
        Assert.Same(s.Quit, ui.Focused);

        s.Host.Input.SetPad(PadButton.A, true);
        s.Host.Step();
        s.Host.Input.SetPad(PadButton.A, false);
        s.Host.Step();
        Assert.Equal([nameof(Menu.Quit)], s.Menu.Calls);
    }

    /// <summary>
    /// Enter on a focused control bound by OnHold acts like a held key: one press operation when it
    /// goes down, none over the next ten frames, and the release when it comes up.
    /// </summary>
    [Fact]
    public void A_focused_held_control_is_held_for_as_long_as_enter_is()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        s.Tap(Key.Tab);
        Assert.Same(s.Run, s.Host.World.UI.Focused);

        s.Press(Key.Enter, true);
        s.Host.Step(10);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);
        s.Press(Key.Enter, false);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    [Fact]
    public void The_focus_leaves_a_control_that_is_hidden_or_covered()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        Assert.Same(s.Play, s.Host.World.UI.Focused);

        // Hiding the focused control clears the focus and does not pass it on. The next Tab begins
        // again from the first control still shown, which is Quit.
        s.Play.GameObject.SetActive(false);
        s.Host.Step();
        Assert.Null(s.Host.World.UI.Focused);
        s.Tap(Key.Tab);
        Assert.Same(s.Quit, s.Host.World.UI.Focused);

        s.Loading.SetActive(true);
        s.Host.Step();
        Assert.Null(s.Host.World.UI.Focused);
        // With the focus cleared by the covering panel, Enter has nothing to work, so the list
        // stays empty.
        s.Tap(Key.Enter);
        Assert.Empty(s.Menu.Calls);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(3440, 1440)]
    [InlineData(800, 600)]
    public void The_canvas_scales_to_the_window_and_the_pointer_finds_controls_at_any_size(int width, int height)
    {
        var s = new Screen();
        s.Host.Input.ScreenSize = new Vector2(width, height);
        var ui = s.Host.World.UI;

        // The two opposite corners of the canvas in screen pixels; the checks below work out the
        // margins and both scale factors from them.
        var corner = ui.CanvasToScreen(Vector2.Zero);
        var far = ui.CanvasToScreen(new Vector2(UISystem.ReferenceWidth, UISystem.ReferenceHeight));
        // Uniform scale, centred: one pair of margins is zero, the other equal on both sides.
        Assert.True(MathF.Abs(corner.X) < 0.01f || MathF.Abs(corner.Y) < 0.01f);
        Assert.Equal(corner.X, width - far.X, 2);
        Assert.Equal(corner.Y, height - far.Y, 2);
        Assert.Equal((far.X - corner.X) / UISystem.ReferenceWidth, (far.Y - corner.Y) / UISystem.ReferenceHeight, 4);

        // A point with different, off-centre coordinates, so that swapped axes or a forgotten
        // margin would not cancel out on the way there and back.
        var point = new Vector2(321, 123);
        var back = ui.ScreenToCanvas(ui.CanvasToScreen(point));
        Assert.Equal(point.X, back.X, 2);
        Assert.Equal(point.Y, back.Y, 2);

        // Ends with a click, which has to find its control through the same conversion at this
        // window size.
        Assert.True(s.Host.Click(nameof(Menu.Quit)));
        Assert.Equal([nameof(Menu.Quit)], s.Menu.Calls);
    }

    /// <summary>A screen's own logic, not a component: controls bound to it by delegate.</summary>
    private sealed class Screenlet
    {
        public List<string> Calls { get; } = [];

        public void Start() => Calls.Add(nameof(Start));

        public void Hold() => Calls.Add(nameof(Hold));

        public void LetGo() => Calls.Add(nameof(LetGo));
    }

    /// <summary>
    /// The name given with the delegate is what the control is found by. The call list still shows
    /// the methods' own names, which proves that the delegates themselves ran.
    /// </summary>
    [Fact]
    public void A_control_bound_by_delegate_is_found_by_its_operation_name_and_calls_the_delegate()
    {
        var logic = new Screenlet();
        var host = Worlds.With(w =>
        {
            w.CreateObject("Go").Add(new UIButton { Rect = new UIRect(100, 100, 200, 80) }).OnClick(logic.Start, "OnPlay");
            w.CreateObject("Run").Add(new UIButton { Rect = new UIRect(400, 100, 200, 80) })
                .OnHold(logic.Hold, logic.LetGo, "Speeddown", "Speedup");
        });
        host.Step();

        // Start is the method's name, but the control was registered as OnPlay, so a search for
        // the method finds nothing.
        Assert.False(host.Click(nameof(Screenlet.Start)));
        Assert.True(host.Click("OnPlay"));
        Assert.True(host.PressControl("Speeddown"));
        host.Step(5);
        host.ReleaseControl();

        Assert.Equal([nameof(Screenlet.Start), nameof(Screenlet.Hold), nameof(Screenlet.LetGo)], logic.Calls);
    }

    [Fact]
    public void A_control_bound_to_a_delegate_of_a_destroyed_component_does_nothing()
    {
        var menu = new Menu();
        UIButton play = null!;
        var host = Worlds.With(w =>
        {
            w.CreateObject("GUIManager").Add(menu);
            play = w.CreateObject("Play").Add(new UIButton { Rect = new UIRect(540, 300, 200, 80) }).OnClick(menu.Play, nameof(Menu.Play));
        });
        host.Step();
        // For a delegate made from a component's method the control reports that component as its
        // target, which ties the binding to the component's life.
        Assert.Same(menu, play.Target);
        Assert.True(host.Click(nameof(Menu.Play)));

        // The menu lives on another object than the button, so the button stays in place and can
        // be pressed.
        host.World.Destroy(menu.GameObject);
        host.Step();
        // The click still counts as reaching the control, but the operation is not run: the list
        // keeps the one entry from before the component was destroyed.
        Assert.True(host.Click(nameof(Menu.Play)));

        Assert.Equal([nameof(Menu.Play)], menu.Calls);
    }

    /// <summary>Player 1's and player 2's run controls, each on its own pad, as a race for two sets them up.</summary>
    private sealed class TwoRunners
    {
        public Menu Menu { get; } = new();
        public HeadlessHost Host { get; }
        public UIButton One { get; private set; } = null!;
        public UIButton Two { get; private set; } = null!;

        /// <summary>
        /// Both controls listen to the same trigger and differ in their pad index alone. The first
        /// is bound to the run operations and the second to the boost ones, so the list tells whose
        /// control was worked. An index of -1 stands for any pad.
        /// </summary>
        public TwoRunners(int onePad, int twoPad)
        {
            Host = Worlds.With(w =>
            {
                w.CreateObject("GUIManager").Add(Menu);
                One = w.CreateObject("Run1").Add(new UIButton
                {
                    Rect = new UIRect(1000, 500, 200, 150),
                    PadHotkeys = [PadButton.RightTrigger],
                    PadIndex = onePad,
                }).OnHold(Menu, nameof(Menu.RunPress), nameof(Menu.RunRelease));
                Two = w.CreateObject("Run2").Add(new UIButton
                {
                    Rect = new UIRect(80, 500, 200, 150),
                    PadHotkeys = [PadButton.RightTrigger],
                    PadIndex = twoPad,
                }).OnHold(Menu, nameof(Menu.BoostPress), nameof(Menu.BoostRelease));
            });
            Host.Step();
        }

        public void Pad(int pad, bool down)
        {
            Host.Input.SetPad(pad, PadButton.RightTrigger, down);
            Host.Step();
        }
    }

    [Theory]
    // pad pressed, then which of player 1's (pad 0) and player 2's (pad 1) controls went down
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void A_control_given_a_pad_answers_that_pad_only(int pad, bool one, bool two)
    {
        var s = new TwoRunners(0, 1);
        // Both controls are checked after each press, so a trigger pulled on the wrong pad is seen
        // on either side; pad 2 belongs to neither.
        s.Pad(pad, true);
        Assert.Equal(one, s.One.IsPressed);
        Assert.Equal(two, s.Two.IsPressed);

        s.Pad(pad, false);
        Assert.False(s.One.IsPressed || s.Two.IsPressed);
    }

    [Fact]
    public void A_control_for_any_pad_answers_each_and_is_let_go_when_the_last_pad_lets_go()
    {
        var s = new TwoRunners(-1, 1);
        s.Pad(3, true);
        Assert.True(s.One.IsPressed);
        // Pad 0 takes hold before pad 3 lets go, so the control is down without a gap and the list
        // must show one press and one release for both pads together.
        s.Pad(0, true);
        s.Pad(3, false);
        Assert.True(s.One.IsPressed);
        s.Pad(0, false);
        Assert.False(s.One.IsPressed);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    [Fact]
    public void Two_players_hold_their_controls_apart_and_a_pad_pulled_out_lets_go_of_its_own_only()
    {
        var s = new TwoRunners(0, 1);
        // The pads are connected explicitly here because the test later disconnects one of them
        // while its trigger is held.
        s.Host.Input.ConnectPad(0, "One");
        s.Host.Input.ConnectPad(1, "Two");
        s.Pad(0, true);
        s.Pad(1, true);
        // Player 1 lets go and pulls the trigger again while player 2 holds on, so the two holds
        // are shown to be apart before the pad is pulled out.
        s.Pad(0, false);
        Assert.False(s.One.IsPressed);
        Assert.True(s.Two.IsPressed);
        s.Pad(0, true);

        // No trigger release is sent for pad 1. Losing the pad must end its hold at the next step,
        // with the release operation called, and leave pad 0's hold alone.
        s.Host.Input.DisconnectPad(1);
        s.Host.Step();

        Assert.False(s.Two.IsPressed);
        Assert.True(s.One.IsPressed);
        Assert.Equal(nameof(Menu.BoostRelease), s.Menu.Calls[^1]);
    }

    /// <summary>
    /// Valid values run from -1, for any pad, to 3. The values just outside, -2 and 4, are refused
    /// when assigned.
    /// </summary>
    [Fact]
    public void A_control_can_be_given_only_one_of_the_four_pads_or_any()
    {
        var b = new UIButton();
        Assert.Throws<ArgumentOutOfRangeException>(() => b.PadIndex = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.PadIndex = -2);
        b.PadIndex = 3;
        Assert.Equal(3, b.PadIndex);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("mouse")]
    [InlineData("focus")]
    public void A_latching_control_goes_down_at_one_press_and_up_at_the_next(string by)
    {
        var s = new Screen();
        s.Run.Toggles = true;
        s.Run.PadHotkeys = [PadButton.RightTrigger];
        if (by == "focus")
        {
            // Tab order: Play, Quit, Run.
            s.Tap(Key.Tab);
            s.Tap(Key.Tab);
            s.Tap(Key.Tab);
            Assert.Same(s.Run, s.Host.World.UI.Focused);
        }
        // One full press and release on the chosen device, with a few frames of holding where it
        // allows, so that a latch that went by frames held and not by presses would show.
        void Press()
        {
            switch (by)
            {
                case "key":
                    s.Press(Key.Space, true);
                    s.Host.Step(3);
                    s.Press(Key.Space, false);
                    break;
                case "pad":
                    // Pad 1 is used without setting the control's PadIndex, so in this case the
                    // control has to answer with its index left at the default.
                    s.Host.Input.SetPad(1, PadButton.RightTrigger, true);
                    s.Host.Step(3);
                    s.Host.Input.SetPad(1, PadButton.RightTrigger, false);
                    s.Host.Step();
                    break;
                case "mouse":
                    s.MouseAt(s.Run);
                    s.MouseDown();
                    s.Host.Step(3);
                    s.MouseUp();
                    break;
                default:
                    s.Tap(Key.Enter);
                    break;
            }
        }

        Press();
        // The input has been let go and five idle frames pass, yet the control must stay down with
        // no release called. That is what sets a latch apart from a hold.
        s.Host.Step(5);
        Assert.True(s.Run.IsPressed, "latched after the first press was let go");
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);

        // The second press ends the latch: the release operation runs and no second press
        // operation is called.
        Press();
        Assert.False(s.Run.IsPressed);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
    }

    [Fact]
    public void A_latching_control_changes_once_for_two_of_its_keys_pressed_together()
    {
        var s = new Screen();
        s.Run.Toggles = true;
        s.Run.Hotkeys = [Key.Up, Key.Space];
        // Both keys are set before the one step and so arrive in the same frame. Counting each key
        // would latch and unlatch at once; the control must change once and end up down.
        s.Host.Input.SetKey(Key.Up, true);
        s.Host.Input.SetKey(Key.Space, true);
        s.Host.Step();
        Assert.True(s.Run.IsPressed);
        Assert.Equal([nameof(Menu.RunPress)], s.Menu.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_latched_control_lets_go_when_it_goes_back_to_holding_or_disappears(bool backToHolding)
    {
        var s = new Screen();
        s.Run.Toggles = true;
        s.Tap(Key.Space);
        Assert.True(s.Run.IsPressed);

        if (backToHolding)
        {
            // No input changes here: the key of the earlier tap is already up, so a control that
            // merely holds has no reason to stay down and must let go at the next step.
            s.Run.Toggles = false;
        }
        else
        {
            // A latched control that disappears could not be pressed again to end it, so hiding it
            // has to call the release operation.
            s.Run.GameObject.SetActive(false);
        }
        s.Host.Step();

        Assert.False(s.Run.IsPressed);
        Assert.Equal([nameof(Menu.RunPress), nameof(Menu.RunRelease)], s.Menu.Calls);
        if (backToHolding)
        {
            // And it holds again as a held control does.
            s.Press(Key.Space, true);
            Assert.True(s.Run.IsPressed);
            s.Press(Key.Space, false);
            Assert.False(s.Run.IsPressed);
        }
    }
}
