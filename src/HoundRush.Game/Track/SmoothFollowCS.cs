using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// A second trailing camera with a target set in the scene, and an optional fixed angle added to the
/// followed heading (a view from a little off the runner's line).
/// </summary>
public sealed class SmoothFollowCS : Component
{
    public Transform? thisTransform;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool AddRotationOffset;
    public float RotationOffsetValue = 5f;

    protected override void Start() => thisTransform = Transform;

    protected override void LateUpdate()
    {
        if (target is null || thisTransform is null)
        {
            return;
        }
        var offset = AddRotationOffset ? RotationOffsetValue : 0f;
        ChaseCamera.Follow(thisTransform, target, distance, height, rotationDamping, heightDamping, offset, Time.DeltaTime);
    }
}
