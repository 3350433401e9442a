using HoundRush.Game.Options;

namespace HoundRush.Game.Flow;

// The options screen: opened over the main menu or the pause screen, closed by its own control or the back key.
public sealed partial class GUIManager
{
    /// <summary>The options screen; not a state of its own, it lies over the screen that opened it.</summary>
    public OptionsMenu? optionsMenu;

    public bool OptionsOpen => optionsMenu is { IsDestroyed: false } m && m.GameObject.ActiveSelf;

    /// <summary>The main menu's and the pause screen's options control.</summary>
    public void OnOptions()
    {
        var state = GameManager.Instance.mainstate;
        if (optionsMenu is null || optionsMenu.IsDestroyed || (state != MainStates.MENU && state != MainStates.PAUSE))
        {
            return;
        }
        optionsMenu.GameObject.SetActive(true);
    }

    /// <summary>The back key while the options are open belongs to them: the screen under them keeps its state.</summary>
    private bool OptionsTakeBackKey()
    {
        if (!OptionsOpen)
        {
            return false;
        }
        optionsMenu!.Back();
        return true;
    }
}
