namespace HoundRush.Game.Options;

/// <summary>The race's actions a player can put on keys and gamepad buttons of their own.</summary>
public enum ControlAction
{
    Run,
    Boost,
    Pause,
    Camera,

    /// <summary>Player 2's run, in a race for two.</summary>
    Run2,

    /// <summary>Player 2's boost, in a race for two.</summary>
    Boost2,
}
