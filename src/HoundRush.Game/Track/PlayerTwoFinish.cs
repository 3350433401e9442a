using HoundRush.Engine;
using HoundRush.Game.Race;

namespace HoundRush.Game.Track;

/// <summary>The second player's finish line in a race for two: it tells the race that player is home.</summary>
public sealed class PlayerTwoFinish : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Player2)
        {
            TwoPlayerRace.Of(World)?.Home(2);
        }
    }
}
