using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Options;

/// <summary>
/// The options screen: three pages (sound, controls, display) over whatever screen opened it. Every
/// control works a setting at once; the screen's texts follow the settings whenever they change, from
/// here or from elsewhere (F11).
/// </summary>
public sealed class OptionsMenu : Component
{
    public const string PressKeyHint = "Click a slot, then press the new key or button. Backspace empties a slot.";

    /// <summary>The three pages; one is shown at a time.</summary>
    public GameObject soundPage = null!;
    public GameObject controlsPage = null!;
    public GameObject displayPage = null!;

    /// <summary>The page tabs, lit while their page is shown.</summary>
    public UIButton[] tabs = [];

    public UIImage soundFill = null!;
    public UIImage musicFill = null!;
    public UIText soundValue = null!;
    public UIText musicValue = null!;

    /// <summary>The slider tracks: pressed with the mouse, the level follows the pointer.</summary>
    public UIButton soundTrack = null!;
    public UIButton musicTrack = null!;

    /// <summary>Per action, by <see cref="ControlAction"/>: its two key slots and its gamepad slot.</summary>
    public UIButton[] keySlots1 = [];
    public UIButton[] keySlots2 = [];
    public UIButton[] padSlots = [];

    public UIText windowValue = null!;
    public UIText resolutionValue = null!;
    public UIText frameCapValue = null!;
    public UIText vsyncValue = null!;
    public UIText frameTimesValue = null!;
    public UIText coloursValue = null!;
    public UIText interfaceValue = null!;

    /// <summary>The line under the page: what a remap did, or how to remap.</summary>
    public UIText status = null!;

    private static readonly int[] ResolutionSteps = [0, 50, 60, 70, 80, 90, 100];

    private PlayerSettings _settings = null!;
    private int _shownRevision = -1;
    private (ControlAction Action, int Slot)? _capture;
    private bool _captureArmed;

    public PlayerSettings Settings => _settings;

    /// <summary>The slot waiting for a key (slot 0 or 1) or a button (slot 2), if any.</summary>
    public (ControlAction Action, int Slot)? Capturing => _capture;

    protected override void Awake()
    {
        _settings = PlayerSettings.Of(World);
        soundPage.SetActive(true);
        controlsPage.SetActive(false);
        displayPage.SetActive(false);
    }

    protected override void OnEnable()
    {
        _capture = null;
        status.Text = controlsPage.ActiveSelf ? PressKeyHint : string.Empty;
        _shownRevision = -1;
    }

    protected override void Update()
    {
        FollowPointer(soundTrack, music: false);
        FollowPointer(musicTrack, music: true);
        if (_capture is { } c)
        {
            if (_captureArmed)
            {
                Capture(c.Action, c.Slot);
            }
            // The press that opened the slot is not its new key.
            _captureArmed = true;
        }
        if (_settings.Revision != _shownRevision)
        {
            _shownRevision = _settings.Revision;
            Refresh();
        }
    }

    /// <summary>The back key on this screen: it lets go of a waiting slot first, then closes.</summary>
    public void Back()
    {
        if (_capture is not null)
        {
            _capture = null;
            status.Text = "Nothing changed.";
            Refresh();
            return;
        }
        CloseOptions();
    }

    public void CloseOptions() => GameObject.SetActive(false);

    // ---- pages ----

    public void ShowSound() => ShowPage(0);

    public void ShowControls() => ShowPage(1);

    public void ShowDisplay() => ShowPage(2);

    private void ShowPage(int page)
    {
        _capture = null;
        soundPage.SetActive(page == 0);
        controlsPage.SetActive(page == 1);
        displayPage.SetActive(page == 2);
        status.Text = page == 1 ? PressKeyHint : string.Empty;
        Refresh();
    }

    // ---- sound ----

    public void SoundDown() => _settings.SoundVolume = StepDown(_settings.SoundVolume);

    public void SoundUp() => _settings.SoundVolume = StepUp(_settings.SoundVolume);

    public void MusicDown() => _settings.MusicVolume = StepDown(_settings.MusicVolume);

    public void MusicUp() => _settings.MusicVolume = StepUp(_settings.MusicVolume);

    /// <summary>Pressing a track sets the level where it was pressed; holding drags it.</summary>
    public void SoundTrackPress() => SetFromPointer(soundTrack, music: false);

    public void MusicTrackPress() => SetFromPointer(musicTrack, music: true);

    public void TrackRelease()
    {
    }

    private static int StepDown(int v) => Math.Max(0, (v - 1) / 10 * 10);

    private static int StepUp(int v) => Math.Min(100, (v / 10 + 1) * 10);

    private void FollowPointer(UIButton track, bool music)
    {
        if (track.IsPressed && World.Input.IsMouseHeld)
        {
            SetFromPointer(track, music);
        }
    }

    private void SetFromPointer(UIButton track, bool music)
    {
        if (!World.Input.IsMouseHeld)
        {
            return;
        }
        var point = World.UI.ScreenToCanvas(World.Input.MousePosition);
        var r = track.Rect;
        if (r.Width <= 0)
        {
            return;
        }
        var t = Math.Clamp((point.X - r.X) / r.Width, 0f, 1f);
        var level = (int)MathF.Round(t * 100f);
        if (music)
        {
            _settings.MusicVolume = level;
        }
        else
        {
            _settings.SoundVolume = level;
        }
    }

    // ---- controls ----

    public void BindRun1() => StartCapture(ControlAction.Run, 0);

    public void BindRun2() => StartCapture(ControlAction.Run, 1);

    public void BindRunPad() => StartCapture(ControlAction.Run, 2);

    public void BindBoost1() => StartCapture(ControlAction.Boost, 0);

    public void BindBoost2() => StartCapture(ControlAction.Boost, 1);

    public void BindBoostPad() => StartCapture(ControlAction.Boost, 2);

    public void BindPause1() => StartCapture(ControlAction.Pause, 0);

    public void BindPause2() => StartCapture(ControlAction.Pause, 1);

    public void BindPausePad() => StartCapture(ControlAction.Pause, 2);

    public void BindCamera1() => StartCapture(ControlAction.Camera, 0);

    public void BindCamera2() => StartCapture(ControlAction.Camera, 1);

    public void BindCameraPad() => StartCapture(ControlAction.Camera, 2);

    public void ResetControls()
    {
        _capture = null;
        _settings.ResetControls();
        status.Text = "Controls are back to their defaults.";
        Refresh();
    }

    private void StartCapture(ControlAction action, int slot)
    {
        _capture = (action, slot);
        _captureArmed = false;
        status.Text = slot == 2
            ? $"Press a gamepad button for {KeyNames.Label(action)}. Escape or B cancels."
            : $"Press a key for {KeyNames.Label(action)}. Escape cancels.";
        Refresh();
    }

    private void Capture(ControlAction action, int slot)
    {
        var input = World.Input;
        if (input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete))
        {
            status.Text = slot == 2 ? _settings.ClearPad(action) : _settings.ClearKey(action, slot);
            _capture = null;
            Refresh();
            return;
        }
        if (slot == 2)
        {
            foreach (var b in Enum.GetValues<PadButton>())
            {
                // B is the back button: the back key rule cancels the slot.
                if (b != PadButton.B && input.WasPressed(b))
                {
                    status.Text = _settings.BindPad(action, b);
                    _capture = null;
                    Refresh();
                    return;
                }
            }
            return;
        }
        foreach (var k in Enum.GetValues<Key>())
        {
            // Escape is the back key: the back key rule cancels the slot.
            if (k is Key.None or Key.Escape || !input.WasPressed(k))
            {
                continue;
            }
            status.Text = _settings.BindKey(action, slot, k);
            _capture = null;
            Refresh();
            return;
        }
    }

    // ---- display ----

    public void WindowToggle() => _settings.ToggleFullscreen();

    public void ResolutionPrev() => StepResolution(-1);

    public void ResolutionNext() => StepResolution(1);

    public void FrameCapPrev() => StepFrameCap(-1);

    public void FrameCapNext() => StepFrameCap(1);

    public void VSyncToggle() => _settings.VSync = !_settings.VSync;

    public void FrameTimesToggle() => _settings.ShowFrameTime = !_settings.ShowFrameTime;

    public void ColoursToggle() => _settings.ColourSafe = !_settings.ColourSafe;

    public void InterfacePrev() => StepInterface(-1);

    public void InterfaceNext() => StepInterface(1);

    private void StepResolution(int step)
    {
        var now = _settings.AutoResolution ? 0 : _settings.ResolutionScale;
        var i = Array.IndexOf(ResolutionSteps, now);
        if (i < 0)
        {
            // A hand-set value between the steps: the nearest step on the way.
            i = step > 0 ? Array.FindIndex(ResolutionSteps, s => s > now) - 1 : Array.FindIndex(ResolutionSteps, s => s >= now);
        }
        var next = ResolutionSteps[(i + step + ResolutionSteps.Length) % ResolutionSteps.Length];
        if (next == 0)
        {
            _settings.AutoResolution = true;
        }
        else
        {
            _settings.ResolutionScale = next;
        }
    }

    private void StepFrameCap(int step)
    {
        var caps = PlayerSettings.FrameCaps;
        var i = Math.Max(0, Array.IndexOf(caps, _settings.FrameCap));
        _settings.FrameCap = caps[(i + step + caps.Length) % caps.Length];
    }

    private void StepInterface(int step)
    {
        var scales = PlayerSettings.InterfaceScales;
        var i = Math.Max(0, Array.IndexOf(scales, _settings.InterfaceScale));
        _settings.InterfaceScale = scales[(i + step + scales.Length) % scales.Length];
    }

    // ---- what the screen shows ----

    private void Refresh()
    {
        var s = _settings;
        soundFill.FillAmount = s.SoundVolume / 100f;
        musicFill.FillAmount = s.MusicVolume / 100f;
        soundValue.Text = s.SoundVolume + " %";
        musicValue.Text = s.MusicVolume + " %";

        for (var i = 0; i < keySlots1.Length; i++)
        {
            var action = (ControlAction)i;
            var binding = s[action];
            keySlots1[i].Label = SlotText(action, 0, KeyNames.Of(binding.First));
            keySlots2[i].Label = SlotText(action, 1, KeyNames.Of(binding.Second));
            padSlots[i].Label = SlotText(action, 2, KeyNames.Of(binding.Pad));
        }

        windowValue.Text = s.FullscreenNow ? "FULL SCREEN" : "WINDOW";
        resolutionValue.Text = s.AutoResolution ? "AUTO" : s.ResolutionScale + " %";
        frameCapValue.Text = s.FrameCap == 0 ? "UNLIMITED" : s.FrameCap + " FPS";
        vsyncValue.Text = s.VSync ? "ON" : "OFF";
        frameTimesValue.Text = s.ShowFrameTime ? "ON" : "OFF";
        coloursValue.Text = s.ColourSafe ? "COLOUR-SAFE" : "STANDARD";
        interfaceValue.Text = s.InterfaceScale + " %";

        var page = soundPage.ActiveSelf ? 0 : controlsPage.ActiveSelf ? 1 : 2;
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].Style = i == page ? ButtonStyle.Primary : ButtonStyle.Secondary;
            (tabs[i].Color, tabs[i].TextColor) = i == page
                ? (Scenes.Ui.Accent, Rgba.Hex(0x1B1408))
                : (Rgba.Hex(0x26324A), Scenes.Ui.Ink);
        }
    }

    private string SlotText(ControlAction action, int slot, string shown) =>
        _capture is { } c && c.Action == action && c.Slot == slot ? "PRESS…" : shown;
}
