using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// Plays a runner's gallop from how fast it really covers the ground. It measures the object's
/// world position after everything has moved it this frame (movers, tweens), advances the gait
/// phase by the distance covered so the feet keep pace with the ground, and eases the gait amount
/// towards the speed's share of a full gallop. Standing still, the legs come to rest.
/// </summary>
public sealed class Gallop : Component
{
    /// <summary>
    /// Above this many units in a single frame the runner was put somewhere (a reset to the start),
    /// not run there: the jump is not taken as speed.
    /// </summary>
    public const float TeleportDistance = 4f;

    private Vector3 _last;
    private bool _hasLast;

    // The model's stride and full speed, kept for the model last drawn: both are fixed per model, and
    // working them out means string compares and a walk of the kennel every frame.
    private string? _gaitModel;
    private float _modelStride;
    private float _modelFullSpeed;

    /// <summary>Ground covered by one stride; 0 takes the stride of the model being drawn.</summary>
    public float StrideLength { get; set; }

    /// <summary>Speed (units a second) of a full gallop; 0 takes the model's.</summary>
    public float FullSpeed { get; set; }

    /// <summary>How quickly the gait amount follows the speed (per second of game time).</summary>
    public float Response { get; set; } = 6f;

    /// <summary>Renderer to drive; by default the first one on this object or its children.</summary>
    public ModelRenderer? Target { get; set; }

    /// <summary>Ground speed measured in the last moving frame.</summary>
    public float Speed { get; private set; }

    protected override void OnEnable() => _hasLast = false;

    protected override void Start() => Resolve();

    protected override void LateUpdate()
    {
        var renderer = Resolve();
        var position = Transform.Position;
        if (!_hasLast)
        {
            _last = position;
            _hasLast = true;
            return;
        }
        var dt = Time.DeltaTime;
        var moved = position - _last;
        moved.Y = 0f;
        _last = position;
        if (dt <= 0f)
        {
            // Frozen time: the gallop holds its pose, as in a photo finish.
            return;
        }
        var distance = moved.Length();
        if (distance > TeleportDistance)
        {
            return;
        }
        Speed = distance / dt;
        if (renderer is null)
        {
            return;
        }
        var phase = renderer.GaitPhase;
        if (distance == 0f && renderer.GaitAmount == 0f && InTurn(phase))
        {
            // Standing with its legs at rest (a hound in the traps, in the paddock): a zero step leaves the
            // phase where it is and a zero speed leaves a rested gait at rest, so there is nothing to work out.
            return;
        }
        var model = renderer.Model;
        if (!ReferenceEquals(model, _gaitModel))
        {
            _gaitModel = model;
            _modelStride = GameModels.StrideOf(model);
            _modelFullSpeed = GameModels.FullGallopSpeedOf(model);
        }
        var stride = StrideLength > 0f ? StrideLength : _modelStride;
        var full = FullSpeed > 0f ? FullSpeed : _modelFullSpeed;
        var target = MathUtil.Clamp01(Speed / full);
        var blend = MathUtil.Clamp01(Response * dt);
        var amount = renderer.GaitAmount + (target - renderer.GaitAmount) * blend;
        if (target == 0f && amount < 0.01f)
        {
            amount = 0f;
        }
        renderer.GaitAmount = amount;
        phase += distance / stride * MathF.Tau;
        // Within one turn the wrap would give the phase back unchanged; only a step past the turn needs it.
        renderer.GaitPhase = InTurn(phase) ? phase : MathUtil.Repeat(phase, MathF.Tau);
    }

    private static bool InTurn(float phase) => phase >= 0f && phase < MathF.Tau;

    private ModelRenderer? Resolve()
    {
        if (Target is null || Target.IsDestroyed)
        {
            Target = GameObject.GetComponentInChildren<ModelRenderer>();
        }
        return Target;
    }
}
