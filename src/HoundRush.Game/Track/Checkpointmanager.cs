using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>
/// A course of ten checkpoint markers shown one after the other; passing the last one wins the race.
/// The scene decides what advances it (for example a waypoint hook of the player's runner); the manager's
/// own volume only marks where the course is, and reaching it does nothing.
/// </summary>
public sealed class Checkpointmanager : Component
{
    private const int LastCheckpoint = 9;

    public int CurrentCP;
    public GameObject[] ckharray = [];

    /// <summary>Moves to the next marker; at the last one the race is won (again on every further call).</summary>
    public void cgkpoitckh()
    {
        var k = CurrentCP;
        if (k >= 0 && k < LastCheckpoint)
        {
            ckharray[k + 1].SetActive(true);
            ckharray[k].SetActive(false);
            CurrentCP = k + 1;
        }
        else if (k == LastCheckpoint)
        {
            GUIManager.Instance.levelcomplwtwspeeb();
        }
    }
}
