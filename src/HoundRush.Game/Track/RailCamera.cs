using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Track;

/// <summary>
/// A camera that keeps a runner in its picture: on a dolly beside the track, level with the runner and
/// a little behind, or standing where it was put and turning to follow it. It takes its place as soon
/// as it is shown, so even the first picture of a view has the runner in it.
/// </summary>
public sealed class RailCamera : Component
{
    /// <summary>The runner kept in the picture.</summary>
    public Transform? target;

    /// <summary>Ride beside the track with the runner; off, the camera stays put and only turns.</summary>
    public bool dolly = true;

    /// <summary>Offset across the track from the inner rail (negative: on the infield).</summary>
    public float lane = -3.5f;

    public float height = 1.6f;

    /// <summary>How far behind the runner the dolly rides, along the track.</summary>
    public float behind = 2f;

    /// <summary>How far ahead of the runner the camera aims, so the runner has room to run into.</summary>
    public float lead = 1.5f;

    /// <summary>The course whose rail a dolly runs along.</summary>
    public Course course = Course.Oval;

    /// <summary>Height above the runner's feet that the camera aims at.</summary>
    public float aimHeight = 0.7f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (target is null)
        {
            return;
        }
        var at = target.Position;
        if (dolly)
        {
            var rail = course.RailDistanceOf(at, out _);
            Transform.Position = course.AcrossAt(rail - behind, lane) + new Vector3(0f, height, 0f);
        }
        var forward = target.Forward;
        forward.Y = 0f;
        var aim = at + new Vector3(0f, aimHeight, 0f);
        if (forward.LengthSquared() > 1e-6f)
        {
            aim += Vector3.Normalize(forward) * lead;
        }
        Transform.LookAt(aim);
    }
}
