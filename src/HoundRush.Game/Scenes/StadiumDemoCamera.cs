using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Cycles the stadium demonstration's camera through its shots, <see cref="ShotSeconds"/> each:
/// 0 the menu's wide shot, 1 an orbit round the field, 2 a side camera of the back straight,
/// 3 a chase behind the leading dog, 4 the finish line from the judges' side, 5 the garage.
/// </summary>
public sealed class StadiumDemoCamera : Component
{
    public const int ShotCount = 6;

    private readonly TrackLayout.Viewpoint _finish = Course.Oval.FinishCameras()[0];

    public float ShotSeconds { get; set; } = 6f;

    /// <summary>The runner the orbit and chase shots follow.</summary>
    public Transform? Follow { get; set; }

    public int Shot { get; private set; }

    protected override void LateUpdate()
    {
        var t = (float)Time.UnscaledTime;
        Shot = (int)(t / ShotSeconds) % ShotCount;
        var within = t % ShotSeconds;
        var focus = Follow?.Position ?? Vector3.Zero;
        switch (Shot)
        {
            case 0:
                Look(Course.Oval.MenuCamera.Position, Course.Oval.MenuCamera.Target);
                break;
            case 1:
            {
                var a = within * 0.35f;
                Look(focus + new Vector3(MathF.Sin(a) * 9f, 3.2f, MathF.Cos(a) * 9f), focus + new Vector3(0f, 0.6f, 0f));
                break;
            }
            case 2:
            {
                var view = Course.Oval.SideCamera(2);
                Look(view.Position, view.Target);
                break;
            }
            case 3:
            {
                var forward = Follow?.Forward ?? Vector3.UnitZ;
                Look(focus - forward * 6.5f + new Vector3(0f, 2.4f, 0f), focus + forward * 4f + new Vector3(0f, 0.6f, 0f));
                break;
            }
            case 4:
            {
                Look(_finish.Position, _finish.Target);
                break;
            }
            default:
                Look(TrackLayout.GarageCamera.Position, TrackLayout.GarageCamera.Target);
                break;
        }
    }

    private void Look(Vector3 position, Vector3 target)
    {
        Transform.Position = position;
        Transform.LookAt(target);
    }
}
