using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Screens;

/// <summary>
/// The small screens over the others: the quit dialog, how to play, the two not-enough-points panels,
/// the no-connection panel and the loading panel, which says where it leads.
/// </summary>
public sealed class Dialogs(GUIManager gui) : GameScreen(gui)
{
    private static readonly (string Title, string Tip)[] LoadingTexts =
    [
        ("GET READY", "The hounds are going into the traps…"),
        ("HOUND CHOSEN", "Off to the race card…"),
        ("BACK ON THE TRACK", "The race goes on from where it stopped…"),
        ("BACK TO THE MENU", "Leaving the track…"),
    ];

    // ---- quit and how to play ----

    public void ShowHowToPlay() => State = MainStates.HOWTOPLAY;

    /// <summary>The quit dialog's refusal; also the way back from the how-to-play screen.</summary>
    public void BackToMenu() => State = MainStates.MENU;

    /// <summary>The main menu's quit control: the same dialog the back key opens from the menu.</summary>
    public void AskToQuit()
    {
        if (State == MainStates.MENU)
        {
            State = MainStates.QUIT;
        }
    }

    public void Quit() => World.Platform.Quit();

    // ---- the panels closed by their own button ----

    public void CloseNoConnection() => Gui.internetnotworking.SetActive(false);

    public void CloseHoundRefusal() => Gui.notenoughpoints.SetActive(false);

    public void CloseRaceRefusal() => Gui.notenoygjcoin.SetActive(false);

    /// <summary>A purchase the balance does not cover: the panel says what it takes.</summary>
    public static void Refuse(GameObject panel, UIText? text, string need)
    {
        if (text is not null)
        {
            text.Text = need;
        }
        panel.SetActive(true);
    }

    /// <summary>
    /// What the refusal panel says: the price, what it takes to buy (the dearer hounds want one point
    /// more than they cost), and what the player has.
    /// </summary>
    public static string NeedText(string what, int price, int needed, int balance) => needed > price
        ? $"{what} costs {price} $, and you need at least {needed} $ to buy it. You have {balance} $."
        : $"{what} costs {price} $. You have {balance} $. Win races to earn more.";

    // ---- loading ----

    /// <summary>Shows the loading panel, saying where the wait leads.</summary>
    public void ShowLoading(LoadingTarget target)
    {
        var (title, tip) = LoadingTexts[(int)target];
        if (Gui.loadingTitle is not null)
        {
            Gui.loadingTitle.Text = title;
        }
        if (Gui.loadingTip is not null)
        {
            Gui.loadingTip.Text = tip;
        }
        Gui.isloading.SetActive(true);
    }

    public void HideLoading() => Gui.isloading.SetActive(false);
}

/// <summary>Where the loading panel's wait leads.</summary>
public enum LoadingTarget
{
    Race,
    RaceCard,
    Continue,
    Menu,
}
