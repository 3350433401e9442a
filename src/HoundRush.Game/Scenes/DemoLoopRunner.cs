using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

/// <summary>
/// A runner lapping the demonstration loop at a steady speed: on the stadium's track when it is there,
/// otherwise round a plain oval. It faces where it runs and swings its legs with its stride.
/// </summary>
public sealed class DemoLoopRunner : Component
{
    public float speed = 14f;
    public float lane = 2f;

    /// <summary>Radii of the plain oval (x, z) used when there is no stadium track.</summary>
    public Vector2 ovalRadii = new(38f, 24f);

    public float distance;

    private ModelRenderer? _model;

    /// <summary>True when the stadium's own track is laid out.</summary>
    public static bool HasTrack => TrackLayout.LapLength(0f) > 1f;

    protected override void Start()
    {
        _model = GetComponent<ModelRenderer>();
        Place();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        distance += speed * dt;
        Place();
        if (_model is not null)
        {
            _model.GaitPhase += dt * speed * 0.9f;
            _model.GaitAmount = 1f;
        }
    }

    private void Place()
    {
        if (HasTrack)
        {
            Transform.Position = TrackLayout.PointAt(distance, lane);
            Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, TrackLayout.HeadingAt(distance), 0));
            return;
        }
        var (point, heading) = OvalAt(distance, ovalRadii);
        Transform.Position = point;
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));
    }

    /// <summary>A point of the plain oval at a distance run (approximately by arc length) and the heading there.</summary>
    public static (Vector3 Point, float Heading) OvalAt(float distance, Vector2 radii)
    {
        // The mean circumference gives the angle; close enough for a demonstration lap.
        var circumference = MathF.PI * (3f * (radii.X + radii.Y) - MathF.Sqrt((3f * radii.X + radii.Y) * (radii.X + 3f * radii.Y)));
        var angle = distance / circumference * MathF.Tau;
        var point = new Vector3(radii.X * MathF.Cos(angle), 0f, radii.Y * MathF.Sin(angle));
        var tangent = new Vector3(-radii.X * MathF.Sin(angle), 0f, radii.Y * MathF.Cos(angle));
        return (point, MathUtil.HeadingOf(tangent));
    }
}
