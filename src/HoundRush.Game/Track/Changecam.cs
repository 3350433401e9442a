using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// Shows one of three camera sets by <see cref="camIndex"/>: 0 <see cref="cam1"/>, 1 <see cref="cam2"/>,
/// 2 or 5 <see cref="cam3"/> to <see cref="cam7"/> together. Any other value leaves the cameras alone,
/// so the race can hand them to its own cameras by setting a value outside the sets.
/// </summary>
public sealed class Changecam : Component
{
    public static Changecam? instance;

    /// <summary>Only its length counts: the highest value the HUD control reaches.</summary>
    public GameObject[] OffectTypes = [];
    public int camIndex;
    public GameObject? cam1;
    public GameObject? cam2;
    public GameObject? cam3;
    public GameObject? cam4;
    public GameObject? cam5;
    public GameObject? cam6;
    public GameObject? cam7;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // Applied every frame, so a camera another part of the game switched is put back while a set is chosen.
    protected override void Update()
    {
        switch (camIndex)
        {
            case 0:
                Show(true, false, false);
                break;
            case 1:
                Show(false, true, false);
                break;
            case 2:
            case 5:
                Show(false, false, true);
                break;
        }
    }

    /// <summary>The HUD's camera control: the next set, back to the first after the last.</summary>
    public void ChangeCamera()
    {
        camIndex += 1;
        if (camIndex > OffectTypes.Length)
        {
            camIndex = 0;
        }
    }

    private void Show(bool first, bool second, bool group)
    {
        Set(cam1, first);
        Set(cam2, second);
        Set(cam3, group);
        Set(cam4, group);
        Set(cam5, group);
        Set(cam6, group);
        Set(cam7, group);
    }

    private static void Set(GameObject? cam, bool shown) => cam?.SetActive(shown);
}
