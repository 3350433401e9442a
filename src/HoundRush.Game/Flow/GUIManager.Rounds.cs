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
        if (levels < 1 || levels > 4)
        {
            return;
        }
        levelsArrayo[0].SetActive(false);
        for (var i = 1; i <= 4; i++)
        {
            levelsArrayo[i].SetActive(i == levels);
        }
    }
}
