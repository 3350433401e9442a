using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

/// <summary>Runs its object round a lane of the oval at a steady speed, for the stadium demonstration.</summary>
public sealed class StadiumDemoRunner : Component
{
    public float Lane { get; set; }

    public float Speed { get; set; } = 14f;

    /// <summary>Distance along the lane.</summary>
    public float Distance { get; set; }

    /// <summary>A slow surge and fade of pace, so the field keeps changing places.</summary>
    public float Surge { get; set; }

    protected override void Start() => Place();

    protected override void Update()
    {
        var pace = Speed * (1f + Surge * MathF.Sin((float)Time.Time * 0.45f + Lane));
        Distance += pace * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        Transform.Position = Course.Oval.PointAt(Distance, Lane);
        Transform.EulerAngles = new System.Numerics.Vector3(0f, Course.Oval.HeadingAt(Distance, Lane), 0f);
    }
}
