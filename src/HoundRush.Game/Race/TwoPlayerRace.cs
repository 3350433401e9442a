using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Records;
using HoundRush.Game.Track;

namespace HoundRush.Game.Race;

/// <summary>
/// The race for two: the registry of its two players, the split screen (a chase camera and a HUD for
/// each half, side by side, or one above the other in a window taller than wide), and its own end. The
/// single race ends on the player's finish or the first rival's; this one goes on until both players
/// are home, the other player's last call (<see cref="LastCall"/> after the first is home) is over, or
/// the clock runs out, and pays nothing: its result goes to the two players' own table of
/// records, and its card says so.
/// </summary>
/// <remarks>
/// Made after the standings, so each frame it reads the order they have just worked out.
/// </remarks>
public sealed class TwoPlayerRace : Component
{
    public static TwoPlayerRace? instance;

    /// <summary>Speed a hound eases to once over the line, as the player's does after a win.</summary>
    public const float HomeSpeed = 15f;

    /// <summary>Seconds the other player has to get home once the first is: the race does not wait on the clock.</summary>
    public const float LastCall = 30f;

    private static readonly string[] FieldTexts = ["/ 1", "/ 2", "/ 3", "/ 4", "/ 5", "/ 6"];

    public GUIManager gui = null!;
    public RaceStandings standings = null!;
    public Course course = Course.Oval;

    /// <summary>Both halves of the HUD; shown from the off, when the screen splits.</summary>
    public GameObject? splitHud;

    // The result card, wired in the scene.
    public UIText? resultTitle;
    public UIText[] resultPlaces = [];
    public UIText[] resultTimes = [];
    public GameObject[] winBanners = [];
    public UIText[] resultLines = [];
    public UIText? recordLine;

    private RacePlayer[] _players = [];
    private bool _stacked;
    private bool _laidOut;

    /// <summary>The race for two of this scene, or null in a scene for one.</summary>
    public static TwoPlayerRace? Of(World world) =>
        instance is { IsDestroyed: false } race && race.GameObject.World == world ? race : null;

    /// <summary>The players, player 1 first.</summary>
    public IReadOnlyList<RacePlayer> Players => _players;

    public bool Ended { get; private set; }

    /// <summary>The split runs one half above the other (a window taller than wide).</summary>
    public bool Stacked => _stacked;

    /// <summary>Player 1 or 2.</summary>
    public RacePlayer Player(int number) => _players[number - 1];

    public void SetPlayers(RacePlayer first, RacePlayer second) => _players = [first, second];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>"GO": player 2's hound sets off with player 1's, and the screen splits.</summary>
    public void Go()
    {
        foreach (var p in _players)
        {
            p.Move.Enabled = true;
        }
        splitHud?.SetActive(true);
        Split();
    }

    protected override void Update() => Split();

    /// <summary>Side by side in a wide window, one above the other in a tall one; laid out again when that changes.</summary>
    private void Split()
    {
        var screen = World.Input.ScreenSize;
        var stacked = screen.Y > screen.X;
        if (_laidOut && stacked == _stacked)
        {
            return;
        }
        _laidOut = true;
        _stacked = stacked;
        for (var i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            if (p.View is { } view)
            {
                view.Viewport = stacked ? new UIRect(0, i * 0.5f, 1, 0.5f) : new UIRect(i * 0.5f, 0, 0.5f, 1);
            }
            p.Hud?.Layout(HalfOf(i + 1, stacked));
        }
    }

    /// <summary>The canvas rectangle of a player's half.</summary>
    public static UIRect HalfOf(int player, bool stacked) => stacked
        ? new UIRect(0, (player - 1) * 360f, 1280f, 360f)
        : new UIRect((player - 1) * 640f, 0, 640f, 720f);

    protected override void LateUpdate()
    {
        if (Ended || _players.Length == 0 || !standings.Started || standings.Ended)
        {
            return;
        }
        foreach (var p in _players)
        {
            if (!p.Home && p.Runner.Finished)
            {
                ComeHome(p);
            }
        }
        if (_players[0].Home && _players[1].Home)
        {
            End();
            return;
        }
        if (FirstHomeAt is { } first && standings.Clock - first >= LastCall)
        {
            Log.Info("Two players: the last call is over");
            End();
            return;
        }
        foreach (var p in _players)
        {
            ShowHud(p);
        }
    }

    /// <summary>A player's hound touched its finish line.</summary>
    public void Home(int number)
    {
        if (Ended || number < 1 || number > _players.Length)
        {
            return;
        }
        var p = _players[number - 1];
        if (!p.Home)
        {
            standings.CountHome(p.Runner);
            ComeHome(p);
        }
    }

    /// <summary>The race clock when the first player got home; null until then.</summary>
    public double? FirstHomeAt { get; private set; }

    private void ComeHome(RacePlayer p)
    {
        FirstHomeAt ??= standings.Clock;
        p.Home = true;
        p.Move.speed = HomeSpeed;
        p.Move.speeddown = false;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Player {p.Number} home in {RaceNames.Time((int)Math.Round(p.Runner.FinishTime * 1000))}, place {standings.PlaceOf(p.Runner)}"));
    }

    /// <summary>The race clock ran out: the race ends where it stands.</summary>
    public void TimeOut()
    {
        if (!Ended && standings.Started && !standings.Ended)
        {
            Log.Info("Two players: time's up");
            End();
        }
    }

    private void End()
    {
        Ended = true;
        var result = standings.EndForTwo();
        var sound = SoundManager.Instance;
        if (sound is not null)
        {
            if (sound.soundState == 1)
            {
                sound.complete();
            }
            sound.soundState = 0;
        }
        var first = result.PlaceOf(1);
        var second = result.PlaceOf(2);
        var winner = first <= second ? 1 : 2;
        var record = GameRecords.Of(World).RecordTwoPlayerRace(course, winner, result.OfPlayer(1)?.FinishMs ?? 0,
            result.OfPlayer(2)?.FinishMs ?? 0);
        ShowResult(result, winner, record);
        Log.Info($"Two players: player {winner} wins (P1 {RaceStandings.Ordinal(first)}, P2 {RaceStandings.Ordinal(second)}); no points paid");
        GameManager.Instance.mainstate = MainStates.LEVELCOMPLETE;
        gui.Invoke(nameof(GUIManager.Ontimeinvoke), 0f);
    }

    private void ShowResult(RaceResult result, int winner, RaceRecord record)
    {
        if (resultTitle is not null)
        {
            resultTitle.Text = winner == 1 ? "PLAYER 1 WINS!" : "PLAYER 2 WINS!";
        }
        for (var n = 1; n <= 2; n++)
        {
            var line = result.OfPlayer(n);
            if (n <= resultPlaces.Length)
            {
                resultPlaces[n - 1].Text = RaceStandings.Ordinal(result.PlaceOf(n)) + " of " + result.Order.Count.ToString(CultureInfo.InvariantCulture);
            }
            if (n <= resultTimes.Length)
            {
                resultTimes[n - 1].Text = line is { FinishMs: { } ms } ? RaceNames.Time(ms)
                    : line is null ? string.Empty
                    : $"{(int)MathF.Ceiling(line.MetresBehind)} m to go";
            }
            if (n <= winBanners.Length)
            {
                winBanners[n - 1].SetActive(n == winner);
            }
        }
        for (var i = 0; i < resultLines.Length; i++)
        {
            resultLines[i].Text = i < result.Order.Count ? result.MarkedLine(i) : string.Empty;
            resultLines[i].Color = i < result.Order.Count && result.Order[i].PlayerNumber > 0 ? Scenes.Ui.Accent : Scenes.Ui.Ink;
        }
        if (recordLine is not null)
        {
            recordLine.Text = record.FinishMs <= 0 ? "No time: neither hound was home"
                : record.IsNewRecord ? $"NEW BEST FOR TWO  {RaceNames.Time(record.FinishMs)}"
                : $"BEST FOR TWO {RaceNames.Time(record.OldBestMs)}";
        }
    }

    /// <summary>A half's place, gap, lap and speed; texts change only when their numbers do.</summary>
    private void ShowHud(RacePlayer p)
    {
        if (p.Hud is not { } hud)
        {
            return;
        }
        var place = standings.PlaceOf(p.Runner);
        if (place != p.ShownPlace)
        {
            p.ShownPlace = place;
            hud.Place.Text = place > 0 ? RaceStandings.Ordinal(place) : string.Empty;
        }
        var n = standings.FieldSize;
        if (n != p.ShownField)
        {
            p.ShownField = n;
            hud.Field.Text = n >= 1 && n <= FieldTexts.Length ? FieldTexts[n - 1] : string.Empty;
        }
        if (n > 1)
        {
            var gap = standings.GapOf(p.Runner);
            var tenths = (int)MathF.Round(MathF.Abs(gap) * 10f);
            var ahead = gap >= 0f;
            if (tenths != p.ShownGapTenths || ahead != p.ShownGapAhead)
            {
                p.ShownGapTenths = tenths;
                p.ShownGapAhead = ahead;
                hud.Gap.Text = RaceStandings.GapText(tenths, ahead);
            }
        }
        var lapLength = course.LapLength(0f);
        var lap = Math.Clamp((int)(MathF.Max(0f, p.Runner.Progress) / lapLength) + 1, 1, course.Laps);
        hud.Lap.Text = p.LapText.Get(lap);
        hud.Speed.Text = p.SpeedText.GetRounded(p.Move.speed);
    }
}
