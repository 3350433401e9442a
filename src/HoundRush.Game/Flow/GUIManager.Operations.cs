namespace HoundRush.Game.Flow;

// The operations the controls, the track and the timed calls know the controller by, each handed to
// the screen that owns it. Timed calls are requested by these names, so a delayed step is one of them.
public sealed partial class GUIManager
{
    // ---- main menu ----

    public void OnPlay()
    {
        // The game for one, whatever picks for two were left unfinished.
        TwoPlayerScreen.Cancel();
        MenuScreen.Play();
    }

    public void Rate() => MenuScreen.Rate();

    /// <summary>The main menu's TWO PLAYERS control: a race for two, set up in the kennel.</summary>
    public void OnTwoPlayers() => TwoPlayerScreen.Open();

    public void upanim() => MenuScreen.SlideIn();

    // ---- dialogs: how to play, quit, the panels closed by their own button ----

    public void OnHowToPlay() => Dialogs.ShowHowToPlay();

    /// <summary>The quit dialog's refusal; also the way back from the how-to-play screen.</summary>
    public void No() => Dialogs.BackToMenu();

    public void Yes() => Dialogs.Quit();

    /// <summary>The main menu's quit control: the same dialog the back key opens from the menu.</summary>
    public void OnQuit() => Dialogs.AskToQuit();

    public void oknetwoking() => Dialogs.CloseNoConnection();

    public void ok() => Dialogs.CloseHoundRefusal();

    public void ok1() => Dialogs.CloseRaceRefusal();

    // ---- kennel ----

    public void Next() => KennelScreen.Next();

    public void Previous() => KennelScreen.Previous();

    public void levelpannels() => KennelScreen.Select();

    public void leveltimetext() => KennelScreen.ToRaceCard();

    public void levebackToselection() => KennelScreen.BackFromRaceCard();

    public void selectionbacktomenue() => KennelScreen.BackToMenu();

    public void jeep2lock() => KennelScreen.Buy(2);

    public void jeep3lock() => KennelScreen.Buy(3);

    public void jeep4lock() => KennelScreen.Buy(4);

    public void jeep5lock() => KennelScreen.Buy(5);

    /// <summary>The buy control of a hound added after the first five: buys the hound on the turntable.</summary>
    public void BuyHoundOnShow() => KennelScreen.BuyOnShow();

    // ---- race card, rounds, race day ----

    public void level1() => RaceCardScreen.ChooseQuickRace();

    public void level2() => RaceCardScreen.ChooseTournament();

    public void level3() => RaceCardScreen.ChooseHorseAgainstDog();

    public void level4() => RaceCardScreen.ChooseTigerAgainstDog();

    public void tornmrntlock() => RaceCardScreen.Buy(2);

    public void horsevsdoog() => RaceCardScreen.Buy(3);

    public void triggervsdoog() => RaceCardScreen.Buy(4);

    public void rounds() => RoundsScreen.Open();

    /// <summary>The round panel's back control: returns to the mode panel.</summary>
    public void roundsback() => RoundsScreen.Back();

    public void round1() => RoundsScreen.Choose(1);

    public void round2() => RoundsScreen.Choose(2);

    public void quarterfinal() => RoundsScreen.Choose(3);

    public void semifinal() => RoundsScreen.Choose(4);

    public void final() => RoundsScreen.Choose(5);

    public void GoRAce() => RaceDayScreen.Go();

    public void supportbacktolevel() => RaceDayScreen.Back();

    // ---- race launch ----

    public void StartLevel() => RaceLaunch.Start();

    public void StartLevel1() => RaceLaunch.SetUp();

    public void StartLevel11() => RaceLaunch.ShowRaceObjects();

    // ---- race HUD ----

    /// <summary>Plays the HUD's "a" animations (the "dogat" zone, a rival at the end of its path).</summary>
    public void In() => RaceHudScreen.Cheer();

    private void Upaa() => RaceHudScreen.StartUp();

    private void downaa() => RaceHudScreen.StartDown();

    /// <summary>The HUD asks for "Upaa" as a timed call; the operation itself stays the controller's own.</summary>
    internal void RequestUpaa() => Invoke(nameof(Upaa), 0f);

    public void delayfcu() => RaceHudScreen.FillTotals();

    // ---- pause, restart, leave ----

    public void OnPause() => PauseScreen.Pause();

    public void OnResume() => PauseScreen.Resume();

    public void OnRestart() => PauseScreen.Restart();

    public void OnRestarttime() => PauseScreen.ReloadForRestart();

    public void OnMenu() => PauseScreen.LeaveForMenu();

    public void OnMenuiop() => PauseScreen.ReloadForMenu();

    /// <summary>The window lost focus: a race pauses as it does for the back key.</summary>
    public void OnFocusLost() => PauseScreen.PauseOnFocusLost();

    // ---- results ----

    public void levelcomplwtwspeeb() => ResultsScreen.Finish();

    public void levelcomplwtwspeebss() => ResultsScreen.Win();

    public void Gameover() => ResultsScreen.Lose();

    public void Ontimeinvoke() => ResultsScreen.Freeze();

    public void contin() => ResultsScreen.Continue();

    public void cint() => ResultsScreen.ResumeAfterContinue();

    public void Rewardedvideopp() => ResultsScreen.RequestRewardedVideo();

    /// <summary>The same request from the other video control.</summary>
    public void REwardedvideo() => ResultsScreen.RequestRewardedVideo();

    public void Scoreads() => ResultsScreen.Bonus();

    public void nextround() => ResultsScreen.NextRound();

    public void NextLevelplay() => ResultsScreen.NextRace();

    // ---- records ----

    public void OnRecords() => RecordsScreen.Open();

    public void OnRecordsBack() => RecordsScreen.Close();

    public void OnGhostToggle() => RecordsScreen.ToggleGhost();

    // ---- the screen table ----

    /// <summary>The screen object that belongs to a state.</summary>
    public Engine.GameObject? ScreenOf(MainStates state) => ScreenSwitch.ScreenOf(state);
}
