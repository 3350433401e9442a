using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>The player's runner: follows its path; the player changes only the speed.</summary>
public sealed class Playermove : Component
{
    public static Playermove? instance;

    public float speed = 5f;
    public float maxspped;
    public float normalspeed;
    public bool speeddown;
    public bool bostdown;
    public float maxsppedbost;
    public GameObject? maxsppedbosst;

    protected override void Awake() => instance = this;

    public void Speeddown() => speeddown = true;

    public void Speedup() => speeddown = false;

    public void Bostdown() => bostdown = true;

    public void Bostup() => bostdown = false;
}
