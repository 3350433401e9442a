using System.Numerics;

namespace HoundRush.Game.Content;

/// <summary>
/// What every course shares: the lanes and the width of the sand, the fence, the start line at distance
/// 0, the side cameras' count, and where the garage stands. The shape of a course and the places on it
/// are its own (<see cref="Course"/>).
/// </summary>
public static class TrackLayout
{
    /// <summary>Width of the sand from the inner rail to the outer fence.</summary>
    public const float TrackWidth = 10f;

    /// <summary>Runner lanes marked on the sand.</summary>
    public const int LaneCount = 5;

    public const float LaneWidth = 1.6f;

    /// <summary>Offset of the first lane marking; the strip inside it belongs to the lure.</summary>
    public const float FirstMarking = 1.2f;

    /// <summary>The rabbit runs just outside the rail, carried on an arm from it.</summary>
    public const float LureOffset = 0.8f;

    /// <summary>Offset of the outer fence.</summary>
    public const float FenceOffset = TrackWidth + 0.4f;

    /// <summary>Offset of the centre of a runner lane, 0 nearest the rail.</summary>
    public static float LaneOffset(int lane) => FirstMarking + (lane + 0.5f) * LaneWidth;

    /// <summary>The start and finish line.</summary>
    public const float StartLine = 0f;

    public const int SideCameraCount = 5;

    /// <summary>A camera's place and the point it looks at.</summary>
    public readonly record struct Viewpoint(Vector3 Position, Vector3 Target);

    /// <summary>
    /// Where the garage stage stands: far enough from the stadium that no track camera (far clip 800)
    /// sees it and the garage camera sees none of the stadium.
    /// </summary>
    public static readonly Vector3 GarageStage = new(0f, 0f, -1500f);

    /// <summary>
    /// The garage camera, looking at a dog on the turntable from the front quarter; far enough back
    /// (about four units) that the near end of a turning dog does not swell in perspective.
    /// </summary>
    public static Viewpoint GarageCamera =>
        new(GarageStage + new Vector3(2.6f, 1.75f, 3.3f), GarageStage + new Vector3(0f, 0.85f, 0f));
}
