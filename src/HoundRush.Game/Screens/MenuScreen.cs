using HoundRush.Game.Scenes;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Screens;

/// <summary>The main menu: where a scene opens, the way into the kennel, and the store page.</summary>
public sealed class MenuScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>
    /// The first half of the scene start: the intro animations, then the main menu, or the race card
    /// straight away when the last scene ended with a win; the race points and the clock start afresh.
    /// </summary>
    public void Open()
    {
        Gui.down.SetBool(AnimatorParameters.MenuIn, true);
        Gui.RaceHudScreen.WakeFlourishes();

        Gui.suppotpannel.SetActive(false);

        if (GUIManager.islevelselection)
        {
            // Back from a won race: straight to the mode panel.
            Gui.levelpannel.SetActive(true);
            State = MainStates.LEVELS;
            Gui.jeepmenu.SetActive(false);
        }
        else
        {
            State = MainStates.MENU;
            Gui.gameHUDObj.SetActive(false);
            Gui.levelpannel.SetActive(false);
            // Ready under the (hidden) garage screen for the play button.
            Gui.jeepmenu.SetActive(true);
        }

        // Race points belong to one scene; a freeze left by the last scene must not carry over.
        StaticClass.score = 0;
        Time.TimeScale = 1f;
    }

    /// <summary>The camera switcher starts each scene on its first set.</summary>
    public void ResetCameras()
    {
        var switcher = CameraSwitcher();
        if (switcher is not null)
        {
            switcher.camIndex = 0;
        }
    }

    /// <summary>The play control: into the kennel.</summary>
    public void Play()
    {
        Gui.levelpannel.SetActive(false);
        Gui.jeepmenu.SetActive(true);
        State = MainStates.LEVELS;
        Gui.maincanm.SetActive(false);
        Gui.selectioncam.SetActive(true);
    }

    public void Rate()
    {
        // Only a web address goes to the desktop's opener; anything else in the setting is a mistake.
        var address = Gui.storePageUrl;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            World.Platform.OpenUrl(uri.AbsoluteUri);
        }
        else
        {
            Log.Info("Store page address refused: " + address);
        }
    }

    /// <summary>Plays the menu's slide-in again.</summary>
    public void SlideIn() => Gui.down.SetBool(AnimatorParameters.MenuIn, true);
}
