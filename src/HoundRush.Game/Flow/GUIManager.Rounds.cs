using HoundRush.Game.Scenes;

namespace HoundRush.Game.Flow;

// From a finished race back to the selection. Both reload the scene; the won round's lock opens at the
// next start because the win has already stored it.
public sealed partial class GUIManager
{
    /// <summary>The result screen's next-round control (tournament).</summary>
    public void nextround()
    {
        // The result screen froze the game; the reload must not wait on a frozen clock.
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(GameScenes.GamePlay);
        // What stays on screen while the new scene loads.
        levelpannel.SetActive(false);
        suportcam.SetActive(true);
        roundpannel.SetActive(true);
        GameManager.Instance.mainstate = MainStates.LEVELS;
        ShowEnvironmentOfMode();
    }

    /// <summary>The result screen's next-race control (every mode but the tournament).</summary>
    public void NextLevelplay()
    {
        World.Scenes.LoadScene(GameScenes.GamePlay);
        GameManager.Instance.mainstate = MainStates.LEVELS;
        Time.TimeScale = 1f;
        ShowEnvironmentOfMode();
    }

    private void ShowEnvironmentOfMode()
    {
        // Only for a mode the panel offers. The quick race's environment goes, and of the others the one
        // whose index is the mode's level stays on screen while the scene reloads.
        if (levels < 1 || levels > kennel.OfferedModeCount)
        {
            return;
        }
        levelsArrayo[0].SetActive(false);
        for (var i = 1; i < levelsArrayo.Length; i++)
        {
            levelsArrayo[i].SetActive(i == levels);
        }
    }
}
