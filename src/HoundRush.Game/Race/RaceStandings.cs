using System.Globalization;
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Track;

namespace HoundRush.Game.Race;

/// <summary>
/// Keeps the order of the race: how far round the course each runner is, who leads, the player's
/// place and gap, when each runner reaches the line, and, when the race ends, its result. It also
/// draws the player's place on the HUD: the place, the gap, the two-lap strip and the warning mark
/// for a rival closing in out of sight.
/// </summary>
/// <remarks>
/// Progress is measured along the inner rail, so runners in different lanes compare fairly, and it
/// is read after the path tweens have moved everyone for the frame. The race clock starts at "GO".
/// </remarks>
public sealed class RaceStandings : Component
{
    public static RaceStandings? instance;

    public static RaceStandings? Instance => instance;

    /// <summary>A runner's body reaches the finish volume this far before its middle is on the line.</summary>
    public const float LineReach = 1.5f;

    /// <summary>A rival this close behind and out of the view gets the edge mark.</summary>
    public const float CloseBehind = 14f;

    private static readonly string[] Ordinals = ["1st", "2nd", "3rd", "4th", "5th", "6th"];

    /// <summary>The course raced on.</summary>
    public Course course = Course.Oval;

    /// <summary>Course length in metres along the rail, start to line.</summary>
    public float raceLength = Course.Oval.Laps * Course.Oval.LapLength(0f);

    /// <summary>Names of the player's hounds by dog number − 1.</summary>
    public string[] playerNames = [];

    /// <summary>Sets the rivals' pace when a race starts.</summary>
    public RivalPacing? pacing;

    /// <summary>The scene's interface controller: the mode, its round and the kennel the race is run for.</summary>
    public GUIManager gui = null!;

    // The HUD, wired in the scene.
    public UIText? placeText;
    public UIText? fieldText;
    public UIText? gapText;
    public UIPanel? stripBar;
    public UIPanel[] stripMarkers = [];
    public GameObject? edgeMark;
    public UIPanel? edgeBack;
    public UIImage? edgeArrow;
    public UIText? edgeText;
    /// <summary>The trailing views the edge mark works for; while none of them is up there is no mark.</summary>
    public Camera[] raceViews = [];

    // The result screens, wired in the scene; the player's own line stands out in its marker's colour.
    public Rgba playerLineColour = Scenes.RacePalette.Standard.Player;
    public UIText[] winLines = [];
    public UIText[] lossLines = [];
    public UIText? lossWinner;

    private readonly List<RaceRunner> _runners = new(6);
    private readonly List<RaceRunner> _field = new(6);
    private readonly RaceRunner?[] _order = new RaceRunner?[6];
    private int _leader = -1;
    private int _place;
    private bool _playerFinishCalled;
    private bool _lossCalled;
    private string _gapShown = string.Empty;
    private int _gapTenths = int.MinValue;
    private bool _gapAhead;

    public bool Started { get; private set; }

    /// <summary>The race has ended (won or lost); a continue after a loss takes it up again.</summary>
    public bool Ended { get; private set; }

    /// <summary>Seconds of game time since "GO".</summary>
    public double Clock { get; private set; }

    public int Seed { get; private set; }

    /// <summary>The player's place, 1-based; 0 before the start.</summary>
    public int PlayerPlace => _place;

    /// <summary>Runners in this race, the player's hound among them.</summary>
    public int FieldSize => _field.Count;

    /// <summary>How often the lead changed hands since the start.</summary>
    public int LeadChanges { get; private set; }

    /// <summary>The result of the race's latest end; null until it ends.</summary>
    public RaceResult? Result { get; private set; }

    /// <summary>The runners in this race, in the order they were added.</summary>
    public IReadOnlyList<RaceRunner> Field => _field;

    protected override void Awake() => instance = this;

    /// <summary>Adds a runner; it races in the modes listed (none: every mode).</summary>
    public RaceRunner AddRunner(GameObject body, string name, bool isPlayer, params int[] modes) =>
        AddRunner(body, name, isPlayer, Rgba.White, modes);

    /// <summary>Adds a runner with the colour of its marker on the HUD's strip.</summary>
    public RaceRunner AddRunner(GameObject body, string name, bool isPlayer, Rgba colour, params int[] modes)
    {
        var r = new RaceRunner(body, name, isPlayer, modes, course, raceLength) { Colour = colour };
        _runners.Add(r);
        return r;
    }

    /// <summary>Adds the second player's hound of a race for two; it races in every mode, as the player's does.</summary>
    public RaceRunner AddSecondPlayer(GameObject body, string name, Rgba colour)
    {
        var r = AddRunner(body, name, isPlayer: false, colour);
        r.PlayerNumber = 2;
        return r;
    }

    /// <summary>The player's hound reached the line (the finish trigger).</summary>
    public void OnPlayerFinished() => _playerFinishCalled = true;

    /// <summary>The race was lost (a rival's finish or the clock).</summary>
    public void OnRaceLost() => _lossCalled = true;

    protected override void LateUpdate()
    {
        var state = GameManager.Instance.mainstate;
        if (!Started)
        {
            if (state == MainStates.GAME && Playermove.instance is { Enabled: true })
            {
                Begin();
            }
            return;
        }
        if (Ended)
        {
            // A continue after a loss takes the race up again where it stood.
            if (state == MainStates.GAME && Result is { PlayerWon: false } && !_lossCalled)
            {
                Ended = false;
            }
            else
            {
                _lossCalled = false;
                return;
            }
        }

        var dt = Time.DeltaTime;
        var from = Clock;
        Clock += dt;
        foreach (var r in _field)
        {
            r.Advance(from, Clock, raceLength - LineReach);
        }
        Rank();
        if (PlayerRunner() is { } player)
        {
            pacing?.Answer(player, _field, raceLength - LineReach, dt);
        }

        if (_playerFinishCalled || _lossCalled)
        {
            Finish();
            return;
        }
        ShowHud();
    }

    private void Begin()
    {
        Started = true;
        Clock = 0;
        Seed = RaceSeed.Next();
        var levels = gui.levels;
        _field.Clear();
        foreach (var r in _runners)
        {
            if (r.RunsIn(levels))
            {
                if (r.IsPlayer && playerNames.Length > 0)
                {
                    var dog = Math.Clamp(World.Prefs.GetInt("SelectedPlayerCar", 1), 1, playerNames.Length);
                    r.Name = playerNames[dog - 1];
                }
                r.Reset();
                _field.Add(r);
            }
        }
        Log.Info("Race seed " + Seed.ToString(CultureInfo.InvariantCulture) + ", course " + course.Id);
        pacing?.Plan(gui.kennel.Mode(levels), gui.round, Seed);
        for (var i = 0; i < stripMarkers.Length; i++)
        {
            stripMarkers[i].GameObject.SetActive(i < _field.Count);
        }
        ShowColours();
    }

    /// <summary>Colours the strip's markers with their runners' colours (again, after a change of palette).</summary>
    public void ShowColours()
    {
        for (var i = 0; i < stripMarkers.Length && i < _field.Count; i++)
        {
            stripMarkers[i].Color = _field[i].Colour;
        }
    }

    /// <summary>Orders the field: finished runners by time, then the rest by how far they have got.</summary>
    private void Rank()
    {
        var n = _field.Count;
        for (var i = 0; i < n; i++)
        {
            _order[i] = _field[i];
        }
        // Insertion sort: a handful of runners, and no allocation.
        for (var i = 1; i < n; i++)
        {
            var r = _order[i]!;
            var j = i - 1;
            while (j >= 0 && Ahead(r, _order[j]!))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = r;
        }

        var leader = IndexInField(_order[0]!);
        if (_leader >= 0 && leader != _leader)
        {
            LeadChanges++;
        }
        _leader = leader;

        for (var i = 0; i < n; i++)
        {
            if (_order[i]!.IsPlayer && _place != i + 1)
            {
                // The first place of a race is where the hound starts, not an overtake.
                if (_place != 0)
                {
                    GameCues.Play(i + 1 < _place ? Clips.Pass : Clips.Passed);
                }
                _place = i + 1;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"place {_place} of {n}"));
                if (placeText is not null)
                {
                    placeText.Text = Ordinal(_place);
                }
            }
        }
        if (fieldText is not null)
        {
            fieldText.Text = FieldText(n);
        }
    }

    // By reference, without the equality comparer a list's IndexOf goes through.
    private int IndexInField(RaceRunner runner)
    {
        for (var i = 0; i < _field.Count; i++)
        {
            if (ReferenceEquals(_field[i], runner))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool Ahead(RaceRunner a, RaceRunner b)
    {
        if (a.Finished != b.Finished)
        {
            return a.Finished;
        }
        return a.Finished ? a.FinishTime < b.FinishTime : a.Progress > b.Progress;
    }

    /// <summary>"1st", "2nd", "3rd"…</summary>
    public static string Ordinal(int place) =>
        place >= 1 && place <= Ordinals.Length ? Ordinals[place - 1] : place.ToString(CultureInfo.InvariantCulture) + "th";

    private static readonly string[] FieldTexts = ["/ 1", "/ 2", "/ 3", "/ 4", "/ 5", "/ 6"];

    private static string FieldText(int n) => n >= 1 && n <= FieldTexts.Length ? FieldTexts[n - 1] : "/ " + n;

    // The gap texts are kept once made, for this race and the next: the HUD's gap changes every few frames.
    private const int KeptGaps = 1000;
    private static readonly string?[] AheadTexts = new string?[KeptGaps];
    private static readonly string?[] BehindTexts = new string?[KeptGaps];

    /// <summary>"0.7 s ahead", "1.4 s behind", for a gap in tenths of a second.</summary>
    public static string GapText(int tenths, bool ahead)
    {
        string Make() => string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10} s {(ahead ? "ahead" : "behind")}");
        if (tenths < 0 || tenths >= KeptGaps)
        {
            return Make();
        }
        var kept = ahead ? AheadTexts : BehindTexts;
        return kept[tenths] ??= Make();
    }

    /// <summary>The player's hound in the race under way; null before the start.</summary>
    public RaceRunner? Player => Started ? PlayerRunner() : null;

    /// <summary>Metres between the player's hound and the nearest rival still running, or infinity.</summary>
    public float NearestRival() => NearestTo(PlayerRunner());

    /// <summary>Metres between a hound and the nearest other runner still running, or infinity.</summary>
    public float NearestTo(RaceRunner? me)
    {
        var best = float.PositiveInfinity;
        if (me is null)
        {
            return best;
        }
        foreach (var r in _field)
        {
            if (!ReferenceEquals(r, me) && !r.Finished)
            {
                best = MathF.Min(best, MathF.Abs(r.Progress - me.Progress));
            }
        }
        return best;
    }

    private RaceRunner? PlayerRunner()
    {
        foreach (var r in _field)
        {
            if (r.IsPlayer)
            {
                return r;
            }
        }
        return null;
    }

    /// <summary>
    /// Seconds between the player and the runner ahead, or the one behind while leading: how long ago the
    /// one in front passed the place where the other now is. Positive: the player is ahead.
    /// </summary>
    public float PlayerGap() => GapOf(PlayerRunner(), _place);

    /// <summary>The same gap for any runner, at its place in the order of this frame.</summary>
    public float GapOf(RaceRunner? me) => GapOf(me, me is null ? 0 : PlaceOf(me));

    private float GapOf(RaceRunner? me, int place)
    {
        if (me is null || _field.Count < 2 || place < 1)
        {
            return 0f;
        }
        if (place == 1)
        {
            var behind = _order[1]!;
            return (float)(Clock - me.TimeAt(behind.Progress));
        }
        var ahead = _order[place - 2]!;
        return -(float)(Clock - ahead.TimeAt(me.Progress));
    }

    /// <summary>A runner's place in the order of this frame, 1-based; 0 before the start or when it is not racing.</summary>
    public int PlaceOf(RaceRunner runner)
    {
        if (!Started)
        {
            return 0;
        }
        for (var i = 0; i < _field.Count; i++)
        {
            if (ReferenceEquals(_order[i], runner))
            {
                return i + 1;
            }
        }
        return 0;
    }

    /// <summary>A player's hound touched its finish line: it counts as over it now, if our measure had it a step short.</summary>
    public void CountHome(RaceRunner runner)
    {
        if (Started && !Ended && !runner.Finished)
        {
            runner.FinishNow(Clock, raceLength - LineReach);
            Rank();
        }
    }

    /// <summary>
    /// Ends a race for two where it stands (both players home, or the clock out): the order of all the
    /// runners, the players' hounds among them, goes in the result and the log. No result card of the
    /// single race is filled: the race for two has its own.
    /// </summary>
    public RaceResult EndForTwo()
    {
        Ended = true;
        Rank();
        edgeMark?.SetActive(false);
        Result = new RaceResult(OrderResult(), Seed, LeadChanges);
        Log.Info(Result.LogLine());
        return Result;
    }

    private void ShowHud()
    {
        var me = PlayerRunner();
        if (me is null)
        {
            return;
        }
        if (gapText is not null && _field.Count > 1)
        {
            var gap = PlayerGap();
            var tenths = (int)MathF.Round(MathF.Abs(gap) * 10f);
            var ahead = gap >= 0f;
            if (tenths != _gapTenths || ahead != _gapAhead)
            {
                _gapTenths = tenths;
                _gapAhead = ahead;
                _gapShown = GapText(tenths, ahead);
                gapText.Text = _gapShown;
            }
        }
        if (stripBar is not null)
        {
            var bar = stripBar.Rect;
            for (var i = 0; i < _field.Count && i < stripMarkers.Length; i++)
            {
                var r = _field[i];
                var marker = stripMarkers[i];
                var f = Math.Clamp(r.Progress / (raceLength - LineReach), 0f, 1f);
                var m = marker.Rect;
                marker.Rect = m with { X = bar.X + f * bar.Width - m.Width / 2f };
            }
        }
        ShowEdgeMark(me);
    }

    /// <summary>The closest rival close behind that the view in use does not show, at the side it will come by.</summary>
    private void ShowEdgeMark(RaceRunner me)
    {
        if (edgeMark is null)
        {
            return;
        }
        var view = ActiveView();
        if (view is null)
        {
            // Neither trailing view is up (the side views of the back straight, the finish).
            RivalCloseBehind = null;
            edgeMark.SetActive(false);
            return;
        }
        RaceRunner? closest = null;
        var best = float.MaxValue;
        var side = 0f;
        foreach (var r in _field)
        {
            if (r.IsPlayer || r.Finished)
            {
                continue;
            }
            var behind = me.Progress - r.Progress;
            if (behind <= 0f || behind > CloseBehind || behind >= best)
            {
                continue;
            }
            var pos = r.Body.Transform.Position + new Vector3(0, 0.6f, 0);
            if (!view.TryProject(pos, 16f / 9f, out var p))
            {
                p = new Vector2(float.NaN, float.NaN);
            }
            if (p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f)
            {
                continue;
            }
            best = behind;
            closest = r;
            // Left or right of the player's hound as the screen shows it, looking the way it runs.
            var toRival = r.Body.Transform.Position - me.Body.Transform.Position;
            side = Vector3.Dot(toRival, Vector3.Cross(me.Body.Transform.Forward, Vector3.UnitY));
        }
        RivalCloseBehind = closest;
        edgeMark.SetActive(closest is not null);
        if (closest is null)
        {
            return;
        }
        var onLeft = side < 0f;
        if (edgeArrow is not null)
        {
            edgeArrow.Icon = onLeft ? "left" : "right";
        }
        if (edgeBack is not null)
        {
            var x = onLeft ? 8f : 1280f - 8f - edgeBack.Rect.Width;
            var dx = x - edgeBack.Rect.X;
            if (dx != 0f)
            {
                edgeBack.Rect = edgeBack.Rect with { X = x };
                if (edgeArrow is not null)
                {
                    edgeArrow.Rect = edgeArrow.Rect with { X = edgeArrow.Rect.X + dx };
                }
                if (edgeText is not null)
                {
                    edgeText.Rect = edgeText.Rect with { X = edgeText.Rect.X + dx };
                }
            }
        }
        if (edgeText is not null && !ReferenceEquals(edgeText.Text, closest.Name))
        {
            edgeText.Text = closest.Name;
        }
    }

    /// <summary>The rival closing in out of sight, or null; what the edge mark shows.</summary>
    public RaceRunner? RivalCloseBehind { get; private set; }

    private Camera? ActiveView()
    {
        Camera? best = null;
        foreach (var c in raceViews)
        {
            if (c.Enabled && c.GameObject.ActiveInHierarchy && c.Viewport.Width >= 0.99f
                && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }
        return best;
    }

    private void Finish()
    {
        var won = _playerFinishCalled;
        _playerFinishCalled = false;
        Ended = true;
        var me = PlayerRunner();
        if (won && me is not null && !me.Finished)
        {
            me.FinishNow(Clock, raceLength - LineReach);
        }
        if (!won)
        {
            // The rival that set off the loss may still be a step short of the line by our measure.
            foreach (var r in _field)
            {
                if (!r.IsPlayer && !r.Finished && raceLength - LineReach - r.Progress < 3f)
                {
                    r.FinishNow(Clock, raceLength - LineReach);
                }
            }
        }
        Rank();
        edgeMark?.SetActive(false);

        Result = new RaceResult(OrderResult(), Seed, LeadChanges);
        Log.Info(Result.LogLine());
        ShowResult(Result, won);
    }

    /// <summary>Every runner's line of the result, in the order of this frame.</summary>
    private RunnerResult[] OrderResult()
    {
        var n = _field.Count;
        var winner = _order[0]!;
        var order = new RunnerResult[n];
        for (var i = 0; i < n; i++)
        {
            var r = _order[i]!;
            int? finishMs = r.Finished ? (int)Math.Round(r.FinishTime * 1000) : null;
            var gap = r.Finished
                ? r.FinishTime - winner.FinishTime
                : Clock - winner.TimeAt(r.Progress);
            order[i] = new RunnerResult(r.Name, r.IsPlayer, finishMs, (int)Math.Round(Math.Max(0, gap) * 1000),
                r.Finished ? 0f : MathF.Max(0f, raceLength - LineReach - r.Progress))
            {
                PlayerNumber = r.PlayerNumber,
            };
        }
        return order;
    }

    private void ShowResult(RaceResult result, bool wonScreen)
    {
        var lines = wonScreen ? winLines : lossLines;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].Text = i < result.Order.Count ? result.Line(i) : string.Empty;
            lines[i].Color = i < result.Order.Count && result.Order[i].IsPlayer ? playerLineColour : LineColour;
        }
        if (!wonScreen && lossWinner is not null)
        {
            lossWinner.Text = result.WinnerLine();
        }
    }

    private static readonly Rgba LineColour = Rgba.Hex(0xF4F1EA);
}
