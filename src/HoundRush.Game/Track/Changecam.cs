using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Shows one of three camera sets by <see cref="camIndex"/>.</summary>
public sealed class Changecam : Component
{
    public static Changecam? instance;

    public GameObject[] OffectTypes = [];
    public int camIndex;
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public GameObject cam3 = null!;
    public GameObject cam4 = null!;
    public GameObject cam5 = null!;
    public GameObject cam6 = null!;
    public GameObject cam7 = null!;

    protected override void Awake() => instance = this;

    public void ChangeCamera()
    {
    }
}
