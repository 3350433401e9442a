using HoundRush.Engine;
namespace HoundRush.Game.Content;
public sealed class Gallop : Component { }
