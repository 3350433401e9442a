using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Track;

namespace HoundRush.Game.Records;

/// <summary>
/// Runs the ghost of the best run of this mode and hound on this course beside the player's hound: a translucent hound
/// standing, at every moment of race time, where the best run stood, on the same path. It has no body
/// and no tag, so no volume, place or result ever sees it. The HUD shows the gap to it: how much later
/// (+) or earlier (−) the player's hound reached the point it stands on now.
/// </summary>
public sealed class GhostRunner : Component
{
    private bool _looked;
    private int _shownTenths = int.MinValue;
    private Vector3 _facing = Vector3.UnitZ;
    private int _cursor;
    private int _aheadCursor;

    public RaceRecorder recorder = null!;

    /// <summary>The scene's interface controller: the race and the hound the ghost is for.</summary>
    public GUIManager? gui;

    /// <summary>The ghost's model (one per hound; the one of the hound in use is shown).</summary>
    public GameObject[] looks = [];

    /// <summary>The HUD chip with the gap; shown while a ghost runs.</summary>
    public GameObject gapChip = null!;

    public UIText gapText = null!;

    /// <summary>The best run of this race's mode, course and hound, once the race has started; null when there is none.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>The ghost races in this race (there is a run and the ghost is wanted).</summary>
    public bool IsRacing { get; private set; }

    /// <summary>The ghost has crossed the line.</summary>
    public bool HasFinished => Run is not null && recorder.Elapsed >= Run.FinishSeconds;

    /// <summary>How far along the path the ghost stands now.</summary>
    public float Distance { get; private set; }

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        if (!recorder.HasStarted)
        {
            return;
        }
        if (!_looked)
        {
            _looked = true;
            LookUp();
        }
        var state = GameManager.instance?.mainstate ?? MainStates.GAME;
        var path = recorder.runner.tween is { IsActive: true } t ? t.Path : null;
        if (!IsRacing || Run is null || path is null || state is not (MainStates.GAME or MainStates.PAUSE))
        {
            Show(false);
            return;
        }
        var time = (float)recorder.Elapsed;
        Distance = Run.DistanceAt(time);
        // Past its line the ghost has finished its run and steps off the track.
        var finished = time > Run.Duration;
        var look = Look();
        if (look is not null)
        {
            look.SetActive(!finished);
            if (!finished)
            {
                // The cursors remember the segment of the last frame, so the lookup starts where the ghost is.
                var here = path.PointAt(Distance, ref _cursor);
                var ahead = path.PointAt(Distance + 1f, ref _aheadCursor) - here;
                ahead.Y = 0f;
                if (ahead.LengthSquared() > 1e-6f)
                {
                    _facing = ahead;
                }
                Transform.Position = here;
                Transform.LookAt(here + _facing);
            }
        }
        gapChip.SetActive(true);
        ShowGap(time - Run.TimeAt(recorder.Distance));
    }

    private void LookUp()
    {
        if (gui is null)
        {
            return;
        }
        var book = GameRecords.Of(World);
        // Loaded even with the ghost switched off: the result needs to know whether a run is kept. The
        // scene is built for the course it races, so the sprint races the sprint's ghost.
        Run = book.Ghosts.Load(gui.levels, gui.course, gui.JeepButtonCounter);
        IsRacing = Run is not null && book.GhostEnabled;
        if (IsRacing)
        {
            // The run's time as the records and the result card give it, taken where the line was crossed;
            // the ghost's own clock starts with the first stride and reads a hundredth or so more.
            var best = book.BestMs(gui.levels, gui.course, gui.JeepButtonCounter);
            Log.Info($"Ghost of the best run: {RaceNames.Time(best > 0 ? best : Run!.FinishMs)}");
        }
    }

    private GameObject? Look()
    {
        var hound = gui?.JeepButtonCounter ?? 1;
        GameObject? shown = null;
        for (var i = 0; i < looks.Length; i++)
        {
            if (i == hound - 1)
            {
                shown = looks[i];
            }
            else
            {
                looks[i].SetActive(false);
            }
        }
        return shown;
    }

    private void Show(bool shown)
    {
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i].SetActive(shown);
        }
        gapChip?.SetActive(shown);
    }

    private void ShowGap(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10f);
        if (tenths == _shownTenths)
        {
            return;
        }
        _shownTenths = tenths;
        gapText.Text = RaceNames.Gap(tenths);
    }
}
