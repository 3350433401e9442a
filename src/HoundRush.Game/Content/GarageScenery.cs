using HoundRush.Engine;
namespace HoundRush.Game.Content;
public static class GarageScenery { public static GameObject Build(World world, GameObject parent) => world.CreateObject("GarageSet", parent); }
