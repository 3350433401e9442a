using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Flow;

/// <summary>The per-frame routine: HUD, start countdown, race clock, then the screen steps.</summary>
public sealed partial class GUIManager
{
    private const string PlayerTag = "Player";

    // HUD labels change far less often than every frame: keep the last text of each number.
    private readonly NumberText _lapText = new("0");
    private readonly NumberText _countdownText = new("00");
    private readonly NumberText _totalWithDollar = new("0", " $");
    private readonly NumberText _totalPlain = new("0");

    /// <summary>
    /// Runs every frame in every state, also while the game is frozen, in a fixed order: a later job may
    /// overwrite what an earlier one set, and the back key is read before the screen sync so that a state
    /// it changes shows its screen in the same frame.
    /// </summary>
    protected override void Update()
    {
        LapAndCountdown();
        PointsTexts();
        RaceClock();
        VideoGrantCheck();
        GarageRefresh();
        BackKeyRule();
        ScreenRule();
    }

    private bool InRace => GameManager.Instance.mainstate == MainStates.GAME;

    private void LapAndCountdown()
    {
        Lap1.Text = _lapText.Get(Lap);

        if (Starttime > 0)
        {
            starttime.Text = _countdownText.GetRounded(Starttime);
        }

        // The countdown has no phase of its own: each step below is keyed on the value alone, so one long
        // frame that jumps past several marks still runs every step it passed, in order.
        if (Starttime < 3)
        {
            gamecam1.SetActive(false);
            // From 1 down, the Go step below hides the lure camera again in this same frame; leaving it
            // off spares the camera an on-and-off flip every frame of the last second.
            if (Starttime > 1)
            {
                rabitcam.SetActive(true);
            }
            SoundManager.Instance?.startsound();
            RABIT.SetActive(true);
            Invoke(nameof(Upaa), 0f);
        }

        if (Starttime <= 1)
        {
            Go();
        }

        if (Starttime < 0)
        {
            SetAnimpR();
            // Parked well above the start marks rather than stopped: the steps above rerun every ten
            // seconds of race and only repeat what is already on screen (the start cue plays once).
            Starttime = 10;
            starttime.Text = string.Empty;
            gamegotext.SetActive(false);
        }

        if (InRace)
        {
            Starttime -= Time.DeltaTime;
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
        gamecam2.SetActive(true);
        rabitcam.SetActive(false);
        starttime.Text = "GO";

        var player = World.FindWithTag(PlayerTag)?.GetComponent<Playermove>();
        if (player is not null)
        {
            player.Enabled = true;
        }

        for (var i = 0; i < runnerposes.Length; i++)
        {
            runnerposes[i].SetBool("r", true);
        }
        SetAnimpR();

        switch (kennel.Mode(levels)?.Rivals ?? RivalField.None)
        {
            case RivalField.Hounds:
                Doggameplay.SetActive(true);
                break;
            case RivalField.Horse:
                horsevsd.SetActive(true);
                StartRival("Horse");
                break;
            case RivalField.Tiger:
                tigersvsd.SetActive(true);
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
        animp1.SetBool("r", true);
        animp2.SetBool("r", true);
        animp3.SetBool("r", true);
        animp4.SetBool("r", true);
        animp5.SetBool("r", true);
        animp6.SetBool("r", true);
        animp7.SetBool("r", true);
        animp8.SetBool("r", true);
    }

    private void PointsTexts()
    {
        var scores = ScoreManager.Instance;
        var total = _totalWithDollar.Get(scores.totalscore);
        scores.totalslevel.Text = total;
        scores.Bestscore1.Text = total;
    }

    private void RaceClock()
    {
        if (!InRace)
        {
            pannell.SetActive(true);
            return;
        }
        pannell.SetActive(false);
        time -= Time.DeltaTime;
        // Whole seconds toward zero: 59.9 s left still reads 00:59.
        timer.Text = ScoreManager.Instance.GetTimeString((int)time);
        if (time <= 0)
        {
            // Called again every race frame while the clock is out; the loss absorbs the repeats.
            Gameover();
        }
    }

    /// <summary>Plays the HUD's "a" animations (the "dogat" zone, a rival at the end of its path).</summary>
    public void In()
    {
        anim1.SetBool("a", true);
        anim2.SetBool("a", true);
        anim3.SetBool("a", true);
        anim4.SetBool("a", true);
        anim5.SetBool("a", true);
        anim6.SetBool("a", true);
        anim7.SetBool("a", true);
        anim8.SetBool("a", true);
    }

    private void Upaa()
    {
        startup.SetBool("f", true);
        startup.SetBool("d", false);
    }

    private void downaa()
    {
        startdown.SetBool("f", true);
        startdown.SetBool("d", false);
    }

    /// <summary>Fills the totals texts a second after the scene starts; the per-frame routine takes over after.</summary>
    public void delayfcu()
    {
        var scores = ScoreManager.Instance;
        scores.totalslevel.Text = _totalWithDollar.Get(scores.totalscore);
        scores.Bestscore1.Text = _totalPlain.Get(scores.totalscore);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Debug("dddd");
        if (other.Tag == "dogat")
        {
            Log.Debug("dddd");
        }
    }
}
