using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>The chase camera: trails the runner tagged "Player".</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public GameObject? Player;
}
