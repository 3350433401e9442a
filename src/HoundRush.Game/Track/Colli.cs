using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Keeps a ground's collider switched on, whatever else turns it off.</summary>
public sealed class Colli : Component
{
    public TerrainCollider? chk;

    protected override void Update()
    {
        if (chk is not null)
        {
            chk.Enabled = true;
        }
    }
}
