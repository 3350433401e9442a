using HoundRush.Game.Scenes;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Screens;

/// <summary>
/// The race HUD: the lap, the start countdown that sets the runners off, the race clock and its
/// time-out, the balance texts and the HUD's animations.
/// </summary>
public sealed class RaceHudScreen(GUIManager gui) : GameScreen(gui)
{
    private const string PlayerTag = Tags.Player;

    // HUD labels change far less often than every frame: keep the last text of each number.
    private readonly NumberText _lapText = new("0");
    private readonly NumberText _countdownText = new("00");
    private readonly NumberText _totalWithDollar = new("0", " $");
    private readonly NumberText _totalPlain = new("0");

    private bool InRace => State == MainStates.GAME;

    public void LapAndCountdown()
    {
        Gui.Lap1.Text = _lapText.Get(Gui.Lap);

        if (Gui.Starttime > 0)
        {
            Gui.starttime.Text = _countdownText.GetRounded(Gui.Starttime);
        }

        // The countdown has no phase of its own: each step below is keyed on the value alone, so one long
        // frame that jumps past several marks still runs every step it passed, in order.
        if (Gui.Starttime < 3)
        {
            Gui.gamecam1.SetActive(false);
            // From 1 down, the Go step below hides the lure camera again in this same frame; leaving it
            // off spares the camera an on-and-off flip every frame of the last second.
            if (Gui.Starttime > 1)
            {
                Gui.rabitcam.SetActive(true);
            }
            SoundManager.Instance?.startsound();
            Gui.RABIT.SetActive(true);
            Gui.RequestUpaa();
        }

        if (Gui.Starttime <= 1)
        {
            Go();
        }

        if (Gui.Starttime < 0)
        {
            SetAnimpR();
            // Parked well above the start marks rather than stopped: the steps above rerun every ten
            // seconds of race and only repeat what is already on screen (the start cue plays once).
            Gui.Starttime = 10;
            Gui.starttime.Text = string.Empty;
            Gui.gamegotext.SetActive(false);
        }

        if (InRace)
        {
            Gui.Starttime -= Time.DeltaTime;
            var sound = SoundManager.Instance;
            if (sound is not null && sound.soundState == 1 && sound.s1.Length > 1)
            {
                sound.s1[1].Volume = 0.013f;
                sound.s1[1].Priority = 22;
            }
        }
    }

    /// <summary>The start: race camera, "GO", the player's runner and the mode's rivals set off.</summary>
    private void Go()
    {
        Gui.gamecam2.SetActive(true);
        Gui.rabitcam.SetActive(false);
        Gui.starttime.Text = "GO";

        var player = World.FindWithTag(PlayerTag)?.GetComponent<Playermove>();
        if (player is not null)
        {
            player.Enabled = true;
        }
        // In a race for two the second hound breaks with the first, in the same frame.
        TwoPlayerRace.Of(World)?.Go();

        var poses = Gui.runnerposes;
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i].SetBool(AnimatorParameters.Running, true);
        }
        SetAnimpR();

        switch (Kennel.Mode(Gui.levels)?.Rivals ?? RivalField.None)
        {
            case RivalField.Hounds:
                Gui.Doggameplay.SetActive(true);
                break;
            case RivalField.Horse:
                Gui.horsevsd.SetActive(true);
                StartRival("Horse");
                break;
            case RivalField.Tiger:
                Gui.tigersvsd.SetActive(true);
                StartRival("Tiger");
                break;
        }
    }

    private void StartRival(string tag)
    {
        var mover = World.FindWithTag(tag)?.GetComponent<splineMove>();
        if (mover is not null)
        {
            mover.Enabled = true;
        }
    }

    private void SetAnimpR()
    {
        Gui.animp1.SetBool(AnimatorParameters.Running, true);
        Gui.animp2.SetBool(AnimatorParameters.Running, true);
        Gui.animp3.SetBool(AnimatorParameters.Running, true);
        Gui.animp4.SetBool(AnimatorParameters.Running, true);
        Gui.animp5.SetBool(AnimatorParameters.Running, true);
        Gui.animp6.SetBool(AnimatorParameters.Running, true);
        Gui.animp7.SetBool(AnimatorParameters.Running, true);
        Gui.animp8.SetBool(AnimatorParameters.Running, true);
    }

    /// <summary>The balance, on the menus' chip and the win screen, every frame in every state.</summary>
    public void PointsTexts()
    {
        var scores = ScoreManager.Instance;
        var total = _totalWithDollar.Get(scores.totalscore);
        scores.totalslevel.Text = total;
        scores.Bestscore1.Text = total;
    }

    public void RaceClock()
    {
        if (!InRace)
        {
            Gui.pannell.SetActive(true);
            return;
        }
        Gui.pannell.SetActive(false);
        Gui.time -= Time.DeltaTime;
        // Whole seconds toward zero: 59.9 s left still reads 00:59.
        Gui.timer.Text = ScoreManager.Instance.GetTimeString((int)Gui.time);
        if (Gui.time <= 0)
        {
            // Called again every race frame while the clock is out; the loss absorbs the repeats.
            Gui.ResultsScreen.Lose();
        }
    }

    /// <summary>The flourishes wake with the scene.</summary>
    public void WakeFlourishes()
    {
        Gui.anim1.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim2.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim3.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim4.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim5.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim6.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim7.SetBool(AnimatorParameters.Waiting, true);
        Gui.anim8.SetBool(AnimatorParameters.Waiting, true);
    }

    /// <summary>Plays the HUD's "a" animations (the "dogat" zone, a rival at the end of its path).</summary>
    public void Cheer()
    {
        Gui.anim1.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim2.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim3.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim4.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim5.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim6.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim7.SetBool(AnimatorParameters.Flourish, true);
        Gui.anim8.SetBool(AnimatorParameters.Flourish, true);
    }

    public void StartUp()
    {
        Gui.startup.SetBool(AnimatorParameters.StartFlash, true);
        Gui.startup.SetBool(AnimatorParameters.StartDim, false);
    }

    public void StartDown()
    {
        Gui.startdown.SetBool(AnimatorParameters.StartFlash, true);
        Gui.startdown.SetBool(AnimatorParameters.StartDim, false);
    }

    /// <summary>Fills the totals texts a second after the scene starts; the per-frame routine takes over after.</summary>
    public void FillTotals()
    {
        var scores = ScoreManager.Instance;
        scores.totalslevel.Text = _totalWithDollar.Get(scores.totalscore);
        scores.Bestscore1.Text = _totalPlain.Get(scores.totalscore);
    }

    /// <summary>The controller's own trigger volume only notes what enters it.</summary>
    public void NoteTrigger(Collider other)
    {
        Log.Debug("dddd");
        if (other.Tag == Tags.Lure)
        {
            Log.Debug("dddd");
        }
    }
}
