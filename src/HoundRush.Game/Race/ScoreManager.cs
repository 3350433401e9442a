using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Race;

/// <summary>
/// Keeper of the points total and the points texts; formats the race clock. The stored "totalscore" is
/// the authority: the working copy is reloaded from it every frame, so whoever changes the total stores
/// it in the same step.
/// </summary>
public sealed class ScoreManager : Component
{
    public static ScoreManager? instance;

    public int score;
    public UIText DisScore = null!;
    public int totalscore;
    public UIText Score = null!;
    public UIText Bestscore = null!;
    public UIText Bestscore1 = null!;
    public UIText totalslevel = null!;
    public string timeString = string.Empty;

    // The race points change a few times a race, the clock once a second: format each only when it moves.
    private readonly NumberText _racePoints = new("00");
    private int _lastTimeTkn;
    private string? _lastTimeText;

    public static ScoreManager Instance => instance!;

    protected override void Awake() => instance = this;

    protected override void Start() => LoadTotal();

    protected override void Update()
    {
        LoadTotal();
        var points = _racePoints.GetRounded(StaticClass.score);
        DisScore.Text = points;
        Score.Text = points;
    }

    /// <summary>
    /// The balance after <paramref name="points"/> are added to it: the sum saturates at the largest
    /// balance the store can hold instead of wrapping round to a debt, and is never below 0.
    /// </summary>
    public static int AddPoints(int balance, int points) => (int)Math.Clamp((long)balance + points, 0, int.MaxValue);

    /// <summary>Race points as a whole number, truncated toward zero; beyond what a balance can hold it is the most it can hold.</summary>
    public static int WholePoints(float racePoints) =>
        float.IsNaN(racePoints) ? 0 : (int)Math.Clamp(Math.Truncate((double)racePoints), int.MinValue, int.MaxValue);

    // The store and its version when the balance was last read, and what was read. A read from a store that
    // has not changed since gives the same balance and changes nothing, so it is spared; the working copy
    // still goes back to the stored balance every frame.
    private PreferencesStore? _loadedFrom;
    private int _loadedAt;
    private int _loadedTotal;

    /// <summary>Reads the balance from the store; on the very first run on this install, sets the first-run mark.</summary>
    private void LoadTotal()
    {
        var prefs = World.Prefs;
        if (prefs == _loadedFrom && prefs.Version == _loadedAt)
        {
            totalscore = _loadedTotal;
            return;
        }
        totalscore = prefs.GetInt("totalscore", 0);
        if (totalscore < 0)
        {
            // The game never stores a debt: a negative balance is a hand-edited or damaged save. It reads
            // as no balance, and the file as it was is kept aside like any value the game cannot hold.
            prefs.Reject("totalscore", "a balance is never below 0; read as 0");
            totalscore = 0;
        }
        if (prefs.GetInt("onetimea", 9) == 9)
        {
            totalscore = prefs.GetInt("totalscore", 0);
            prefs.Save();
            prefs.SetInt("onetimea", 2);
        }
        _loadedFrom = prefs;
        _loadedAt = prefs.Version;
        _loadedTotal = totalscore;
    }

    /// <summary>Whole seconds as minutes and seconds ("01:15"); from ten minutes on without the leading "0".</summary>
    public string GetTimeString(int timeTkn)
    {
        if (_lastTimeText is not null && timeTkn == _lastTimeTkn)
        {
            timeString = _lastTimeText;
            return timeString;
        }
        if (timeTkn is >= 0 and < KeptClockTexts)
        {
            timeString = ClockTexts[timeTkn] ??= FormatTime(timeTkn);
        }
        else
        {
            timeString = FormatTime(timeTkn);
        }
        _lastTimeTkn = timeTkn;
        _lastTimeText = timeString;
        return timeString;
    }

    // Every race counts the same seconds down again, in a new scene: the texts of the first ten minutes are
    // kept for the whole run, so the clock formats each second once and a race after that formats nothing.
    private const int KeptClockTexts = 600;
    private static readonly string?[] ClockTexts = new string?[KeptClockTexts];

    private static string FormatTime(int timeTkn)
    {
        var m = timeTkn / 60;
        var s = timeTkn % 60;
        // Built in place: the clock changes once a second, and then makes one string, not five.
        Span<char> text = stackalloc char[32];
        var n = 0;
        if (timeTkn < 600)
        {
            text[n++] = '0';
        }
        m.TryFormat(text[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        text[n++] = ':';
        if (s <= 9)
        {
            text[n++] = '0';
        }
        s.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
        n += written;
        return new string(text[..n]);
    }
}
