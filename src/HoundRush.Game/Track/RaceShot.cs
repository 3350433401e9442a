using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Track;

/// <summary>
/// A camera that rides with a runner, placed by the track: ahead of it looking back, beside it, above
/// it or behind it, measured along and across the track from where the runner is. It follows either the
/// player's hound or the nearest (or second nearest) rival still racing; with no such runner its view is
/// not drawn at all, so an inset never shows empty track.
/// </summary>
/// <remarks>
/// The stadium set of the camera switcher is the finish's photo-finish layout. While a player chooses it
/// during the race (<see cref="followOnlyWhileChosen"/>), its cameras ride with the runners instead, and
/// they go back to their places on the line as soon as the finish asks for that set.
/// </remarks>
public sealed class RaceShot : Component
{
    private const int ChosenSet = 2;
    private const int FinishSet = 5;

    /// <summary>The runner followed; null follows the rival <see cref="rivalRank"/> away from <see cref="player"/>.</summary>
    public Transform? target;

    /// <summary>The player's hound, from which the rivals are ranked.</summary>
    public Transform? player;

    /// <summary>The runners that may race against the player; those not shown are passed over.</summary>
    public GameObject[] rivals = [];

    /// <summary>0 the rival nearest the player, 1 the next.</summary>
    public int rivalRank;

    public Course course = Course.Oval;

    /// <summary>Metres along the track from the runner: positive ahead of it, negative behind.</summary>
    public float along = -4f;

    /// <summary>Metres across the track from the runner's line: negative toward the infield.</summary>
    public float across;

    public float height = 1.4f;

    /// <summary>How far ahead of the runner the camera aims.</summary>
    public float lead = 1.5f;

    public float aimHeight = 0.6f;

    /// <summary>Follow only while the switcher's stadium set is chosen in the race; otherwise always.</summary>
    public bool followOnlyWhileChosen;

    /// <summary>The caption while riding with the runner; the camera's own caption returns with its place.</summary>
    public string? followCaption;

    private Camera? _camera;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private string? _homeCaption;
    private bool _away;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _homePosition = Transform.Position;
        _homeRotation = Transform.LocalRotation;
        _homeCaption = _camera?.Caption;
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (followOnlyWhileChosen)
        {
            var set = Changecam.instance?.camIndex ?? -1;
            if (set == FinishSet && _away)
            {
                GoHome();
            }
            if (set != ChosenSet)
            {
                return;
            }
        }
        var runner = target ?? Rival();
        if (_camera is not null && _camera.Enabled != (runner is not null))
        {
            _camera.Enabled = runner is not null;
        }
        if (runner is null)
        {
            return;
        }
        var at = runner.Position;
        var rail = course.RailDistanceOf(at, out var lane);
        Transform.Position = course.AcrossAt(rail + along, lane + across) + new Vector3(0f, height, 0f);
        var aim = at + new Vector3(0f, aimHeight, 0f);
        var forward = runner.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f)
        {
            aim += Vector3.Normalize(forward) * lead;
        }
        Transform.LookAt(aim);
        if (followCaption is not null && _camera is not null)
        {
            _camera.Caption = followCaption;
        }
        _away = true;
    }

    private void GoHome()
    {
        Transform.Position = _homePosition;
        Transform.LocalRotation = _homeRotation;
        if (_camera is not null)
        {
            _camera.Caption = _homeCaption;
            _camera.Enabled = true;
        }
        _away = false;
    }

    /// <summary>The racing rival of the wanted rank by distance from the player, or null.</summary>
    private Transform? Rival()
    {
        if (player is null)
        {
            return null;
        }
        Transform? nearest = null;
        Transform? next = null;
        var nearestDistance = float.MaxValue;
        var nextDistance = float.MaxValue;
        var from = player.Position;
        for (var i = 0; i < rivals.Length; i++)
        {
            var rival = rivals[i];
            if (rival is null || !rival.ActiveInHierarchy)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(rival.Transform.Position, from);
            if (d < nearestDistance)
            {
                (next, nextDistance) = (nearest, nearestDistance);
                (nearest, nearestDistance) = (rival.Transform, d);
            }
            else if (d < nextDistance)
            {
                (next, nextDistance) = (rival.Transform, d);
            }
        }
        return rivalRank == 0 ? nearest : next;
    }
}
