using HoundRush.Engine;

namespace HoundRush.Game.Flow;

/// <summary>Holds the game's main state. Created before the interface controller so its start runs first.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public MainStates mainstate;

    public static GameManager Instance => instance!;

    protected override void Awake() => instance = this;

    protected override void Start() => mainstate = MainStates.MENU;
}
