using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Screens;

/// <summary>
/// Setting up a race for two from the main menu: player 1 picks a hound in the kennel, then player 2
/// from the hounds already owned, then the course on the quick race's race-day card, whose note says
/// the race pays no points. The race itself runs in a scene built for two (<see cref="TwoPlayerRace"/>).
/// </summary>
public sealed class TwoPlayerScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>Picking is over and the course is chosen on race day.</summary>
    public const int ChoosingCourse = 3;

    // Wired in the scene.
    public GameObject? kennelBanner;
    public UIText? kennelBannerText;
    public GameObject? raceDayNote;

    /// <summary>The menu's TWO PLAYERS control: player 1 to the kennel.</summary>
    public void Open()
    {
        TwoPlayers.Picking = 1;
        TwoPlayers.FirstHound = 0;
        TwoPlayers.SecondHound = 0;
        Gui.MenuScreen.Play();
        ShowStage();
    }

    /// <summary>The kennel's select control while the players pick; false when the game for one has it.</summary>
    public bool Select()
    {
        switch (TwoPlayers.Picking)
        {
            case 1:
                TwoPlayers.FirstHound = Gui.JeepButtonCounter;
                TwoPlayers.Picking = 2;
                if (!Owned(Gui.JeepButtonCounter))
                {
                    Turn(1);
                }
                ShowStage();
                return true;
            case 2:
                TwoPlayers.SecondHound = Gui.JeepButtonCounter;
                TwoPlayers.Picking = ChoosingCourse;
                Log.Info($"Two players: hound {TwoPlayers.FirstHound} against hound {TwoPlayers.SecondHound}");
                // Back on the turntable, and in the store's choice, goes player 1's hound.
                Turn(TwoPlayers.FirstHound);
                Gui.jeepmenu.SetActive(false);
                // The race for two is a quick race, on the course picked on its race-day card.
                Gui.levels = 1;
                Gui.levelsArrayo[0].SetActive(true);
                Gui.RaceDayScreen.Open();
                ShowStage();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the next hound may be browsed to: player 2 sees only the hounds already owned.</summary>
    public bool MayShow(int dog) => TwoPlayers.Picking != 2 || Owned(dog);

    /// <summary>The kennel's back control while picking: the race for two is called off.</summary>
    public void Cancel()
    {
        if (TwoPlayers.Picking == 0)
        {
            return;
        }
        if (TwoPlayers.FirstHound > 0)
        {
            Turn(TwoPlayers.FirstHound);
        }
        TwoPlayers.Reset();
        ShowStage();
    }

    /// <summary>Race day's back control while the course is chosen: player 2 picks again.</summary>
    public bool Back()
    {
        if (TwoPlayers.Picking != ChoosingCourse)
        {
            return false;
        }
        TwoPlayers.Picking = 2;
        Gui.suppotpannel.SetActive(false);
        Gui.suportcam.SetActive(false);
        Gui.selectioncam.SetActive(true);
        Gui.jeepmenu.SetActive(true);
        Turn(TwoPlayers.SecondHound > 0 ? TwoPlayers.SecondHound : 1);
        ShowStage();
        return true;
    }

    /// <summary>
    /// The go control of race day with the course picked: the scene is built again for two and the race
    /// starts there at once. Nothing goes in the save: the hand-over is <see cref="TwoPlayers"/>.
    /// </summary>
    public bool Launch()
    {
        // From race day after the picks, or again (a restart) from a race for two.
        if (TwoPlayers.Picking != ChoosingCourse && TwoPlayerRace.Of(World) is null)
        {
            return false;
        }
        TwoPlayers.Launch = true;
        CourseChoice.Scene = CourseChoice.For(Kennel.Mode(1));
        Log.Info("Two players: building the track for two on course " + CourseChoice.Scene.Id);
        Gui.Dialogs.ShowLoading(LoadingTarget.Race);
        World.Scenes.LoadScene(GameScenes.GamePlay);
        return true;
    }

    /// <summary>The scene start of a scene built for two: the race is launched without the menus.</summary>
    public bool ResumeRace()
    {
        if (!TwoPlayers.Racing)
        {
            return false;
        }
        Gui.levels = 1;
        Gui.JeepButtonCounter = TwoPlayers.FirstHound;
        Gui.KennelScreen.ShowDog(Gui.JeepButtonCounter);
        Gui.RaceLaunch.Start();
        return true;
    }

    private bool Owned(int dog) =>
        TwoPlayers.Owned(Kennel, dog, World.Prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault));

    /// <summary>Puts hound <paramref name="dog"/> on the turntable, the one shown before put away.</summary>
    private void Turn(int dog)
    {
        var dogs = Gui.grageCarsArray;
        if (dog < 1 || dog > dogs.Length)
        {
            return;
        }
        for (var i = 0; i < dogs.Length; i++)
        {
            dogs[i].SetActive(i == dog - 1);
        }
        Gui.JeepButtonCounter = dog;
        // As after a start: the kennel's refresh has no earlier dog to hide.
        Gui.isNext = false;
    }

    private void ShowStage()
    {
        var picking = TwoPlayers.Picking;
        kennelBanner?.SetActive(picking is 1 or 2);
        if (kennelBannerText is not null)
        {
            kennelBannerText.Text = picking == 2
                ? "PLAYER 2: PICK AN OWNED HOUND"
                : "PLAYER 1: PICK YOUR HOUND";
        }
        raceDayNote?.SetActive(picking == ChoosingCourse);
    }
}
