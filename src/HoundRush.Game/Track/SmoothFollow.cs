using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// The chase camera on the main camera: trails the runner tagged "Player" at a distance behind it and
/// a height above it, easing its heading and height. It runs after every per-frame update, so it sees
/// where the runner got to in this frame.
/// </summary>
public sealed class SmoothFollow : Component
{
    public const string PlayerTag = Tags.Player;

    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public GameObject? Player;

    /// <summary>The tag of the runner trailed: the player's, or the second player's for that half of a split screen.</summary>
    public string followTag = PlayerTag;

    protected override void LateUpdate()
    {
        Player = World.FindWithTag(followTag);
        if (Player is null)
        {
            return;
        }
        target = Player.Transform;
        ChaseCamera.Follow(Transform, target, distance, height, rotationDamping, heightDamping, 0f, Time.DeltaTime);
    }
}
