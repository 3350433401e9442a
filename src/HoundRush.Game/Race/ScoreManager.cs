using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Race;

/// <summary>Keeper of the points total and the points texts; formats the race clock.</summary>
public sealed class ScoreManager : Component
{
    public static ScoreManager? instance;

    public int score;
    public UIText DisScore = null!;
    public int totalscore;
    public UIText Score = null!;
    public UIText Bestscore = null!;
    public UIText Bestscore1 = null!;
    public UIText totalslevel = null!;
    public string timeString = string.Empty;

    public static ScoreManager Instance => instance!;

    protected override void Awake() => instance = this;

    public string GetTimeString(int timeTkn)
    {
        return timeString;
    }
}
