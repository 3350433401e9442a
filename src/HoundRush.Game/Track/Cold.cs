using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>
/// On the player's runner: the lap zones set the lap shown on the HUD, and the side-camera zone on the back
/// straight cuts to the side cameras in slow motion.
/// </summary>
public sealed class Cold : Component
{
    private const float SlowMotionScale = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        var gui = GUIManager.Instance;
        var tag = other.Tag;
        if (tag == Tags.Lap1)
        {
            Log.Debug("cam");
            gui.Lap = 1;
            gui.startobject.SetActive(false);
        }
        if (tag == Tags.Lap2)
        {
            if (gui.Lap != 2)
            {
                GameCues.Play(Clips.Bell);
            }
            gui.Lap = 2;
        }
        if (tag == Tags.SideCameras)
        {
            Log.Debug("cam active");
            gui.SIDECAM.SetActive(true);
            gui.SIDECAM2.SetActive(true);
            gui.SIDECAM3.SetActive(true);
            gui.SIDECAM4.SetActive(true);
            gui.SIDECAM5.SetActive(true);
            gui.gamecam2.SetActive(false);
            Time.TimeScale = SlowMotionScale;
            // One second of game time: five seconds on the clock on the wall at this scale.
            Invoke(nameof(slow), 1f);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != Tags.SideCameras)
        {
            return;
        }
        var gui = GUIManager.Instance;
        gui.SIDECAM.SetActive(false);
        gui.SIDECAM2.SetActive(false);
        gui.SIDECAM3.SetActive(false);
        gui.SIDECAM4.SetActive(false);
        gui.SIDECAM5.SetActive(false);
        gui.gamecam2.SetActive(true);
        Time.TimeScale = 1;
    }

    /// <summary>The slow motion ends after its second; the side cameras stay until the runner leaves the zone.</summary>
    private void slow() => Time.TimeScale = 1;
}
