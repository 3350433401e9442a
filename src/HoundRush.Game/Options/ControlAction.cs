namespace HoundRush.Game.Options;

/// <summary>The race's actions a player can put on keys and gamepad buttons of their own.</summary>
public enum ControlAction
{
    Run,
    Boost,
    Pause,
    Camera,
}
