using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Options;

namespace HoundRush.Game.Race;

/// <summary>
/// The held controls of the race for two: each player's RUN and BOOST answer that player's keys and
/// buttons, and their hints name them. Player 1's are the player's settings; player 2's come from
/// <see cref="Bindings"/>, the one place that says where they are kept.
/// </summary>
public static class TwoPlayerControls
{
    /// <summary>The run and boost bindings of player 1 or 2.</summary>
    public static (Binding Run, Binding Boost) Bindings(World world, int player) => player == 2
        ? (PlayerTwoKeys.Run, PlayerTwoKeys.Boost)
        : (PlayerSettings.Of(world)[ControlAction.Run], PlayerSettings.Of(world)[ControlAction.Boost]);

    /// <summary>Puts a player's bindings on their two controls and their hints.</summary>
    public static void Apply(UIButton run, UIButton boost, UIText? runHint, UIText? boostHint, Binding runBinding, Binding boostBinding)
    {
        run.Hotkeys = runBinding.Keys();
        run.PadHotkeys = runBinding.Pads();
        boost.Hotkeys = boostBinding.Keys();
        boost.PadHotkeys = boostBinding.Pads();
        if (runHint is not null)
        {
            runHint.Text = ControlHints.Hint(runBinding);
        }
        if (boostHint is not null)
        {
            boostHint.Text = ControlHints.Hint(boostBinding);
        }
    }
}
