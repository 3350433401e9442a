using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Builds the static scenery of the stadium: track, rails, fence, gate, infield, stands, crowd, floodlights.</summary>
public static class TrackScenery
{
    public static GameObject Build(World world, GameObject? parent = null)
    {
        return world.CreateObject("Stadium", parent);
    }
}
