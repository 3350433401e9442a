using HoundRush.Engine.UI;

namespace HoundRush.Game.Flow;

// The loading panel says where it leads: it covers the wait before a race, the way to the race card,
// the continue of a lost race and the way back to the menu.
public sealed partial class GUIManager
{
    /// <summary>The loading panel's title and line under it; left empty, the panel shows what the scene gave it.</summary>
    public UIText? loadingTitle;
    public UIText? loadingTip;

    private static readonly (string Title, string Tip)[] LoadingTexts =
    [
        ("GET READY", "The hounds are going into the traps…"),
        ("HOUND CHOSEN", "Off to the race card…"),
        ("BACK ON THE TRACK", "The race goes on from where it stopped…"),
        ("BACK TO THE MENU", "Leaving the track…"),
    ];

    private void LoadingLeadsTo(LoadingTarget target)
    {
        var (title, tip) = LoadingTexts[(int)target];
        if (loadingTitle is not null)
        {
            loadingTitle.Text = title;
        }
        if (loadingTip is not null)
        {
            loadingTip.Text = tip;
        }
    }

    private enum LoadingTarget
    {
        Race,
        RaceCard,
        Continue,
        Menu,
    }
}
