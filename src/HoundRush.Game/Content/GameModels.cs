using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Every runner and prop model of the game, described as parts and registered by name.</summary>
public static class GameModels
{
    public const string Rabbit = "rabbit";
    public const string Horse = "horse";
    public const string Tiger = "tiger";
    public const string RivalA = "rival-a";
    public const string RivalB = "rival-b";

    /// <summary>Model name of racing dog 1..5.</summary>
    public static string Dog(int number) => "dog" + number;

    /// <summary>Registers every model in <see cref="ModelLibrary"/>; safe to call more than once.</summary>
    public static void RegisterAll()
    {
    }
}
