using System.Diagnostics;
using System.Text;
using HoundRush.Engine;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>What the world holds at one result screen of the soak.</summary>
public sealed record SoakSample(
    int Race,
    int Mode,
    bool Restarted,
    string Result,
    long Frame,
    int Objects,
    int Routines,
    int TimedCalls,
    int Tweens,
    int Colliders,
    int Contacts,
    int Cameras,
    int Lights,
    int Renderers,
    int AudioSources,
    long ManagedBytes,
    long WorkingSetBytes,
    long LogLines)
{
    /// <summary>The counts that must come out the same at the same screen of the same mode, race after race.</summary>
    public string Counts =>
        $"objects {Objects}, routines {Routines}, timed calls {TimedCalls}, tweens {Tweens}, colliders {Colliders}, " +
        $"contacts {Contacts}, cameras {Cameras}, lights {Lights}, renderers {Renderers}, audio sources {AudioSources}";

    public override string ToString() =>
        $"race {Race} (mode {Mode}{(Restarted ? ", restarted" : string.Empty)}, {Result}) at frame {Frame}: {Counts}, managed {ManagedBytes / 1024.0:0} KB, working set {WorkingSetBytes / 1024.0 / 1024.0:0.0} MB, {LogLines} log lines so far";
}

/// <summary>
/// Races played back to back from the app's start by automation scripts, the same commands a
/// <c>--script</c> file holds: every mode in turn, won by holding the run key or lost by sitting
/// still, and left through the menu, the next-race control or a restart. At every result screen it
/// samples what the world holds.
/// </summary>
public sealed class SoakRun
{
    // The log is counted, not kept: a log that remembers every line would be the soak's own leak.
    private readonly Log _log = new();
    private GameHost _host = null!;
    private long _logLines;
    private readonly List<SoakSample> _samples = [];
    private int _races;

    public SoakRun() => _log.AddSink(_ => _logLines++);

    public IReadOnlyList<SoakSample> Samples => _samples;

    private const string HomeFromResult = "click OnMenu\nuntil MENU 1\nwait 4.5\nuntil MENU 2\nwait 0.5\n";

    public static string Launch(int mode) => mode switch
    {
        1 => "click level1\nclick GoRAce\n",
        2 => "click rounds\nclick round1\nclick GoRAce\n",
        3 => "click level3\n",
        _ => "click level4\n",
    };

    public void Run(int races)
    {
        _host = GameHost.Create(
            prefs =>
            {
                // Every mode open from the start; the points are earned along the way.
                prefs.SetInt(PrefKeys.LockLevelTournament, 2);
                prefs.SetInt(PrefKeys.LockLevelHorse, 3);
                prefs.SetInt(PrefKeys.LockLevelTiger, 4);
                GameHost.FlatOut(prefs);
            },
            log: _log);
        // Every race of a mode run alike, so the same screen of the same race can be compared count for count.
        RaceSeed.Fixed = 1;
        _host.StartFromSplash(untilGame: false);
        Play("until MENU 20\nwait 0.5\n");

        for (var block = 0; _races < races; block++)
        {
            var mode = block % 4 + 1;
            // The quick race and the tournament are won on the run key with the hound in use; the horse and the
            // tiger beat a dog that stands still.
            var win = mode <= 2;
            Play("click OnPlay\nclick levelpannels\nwait 2.5\n" + Launch(mode) + "until GAME 10\n");
            RideToResult(mode, win, races, restarted: false);
            switch (block % 3)
            {
                case 0:
                    Play(HomeFromResult);
                    break;
                case 1:
                    // Once more from the start, then home.
                    Play("click OnRestart\nuntil GAME 10\n");
                    RideToResult(mode, win, races, restarted: true);
                    Play(HomeFromResult);
                    break;
                default:
                    if (win)
                    {
                        // The next race (the tournament's next round) opens the mode panel; back to the menu from there.
                        Play($"click {(mode == 2 ? "nextround" : "NextLevelplay")}\nwait 0.5\nuntil LEVELS 6\nwait 0.5\n" +
                            "click levebackToselection\nwait 0.5\nclick selectionbacktomenue\nuntil MENU 2\nwait 0.5\n");
                    }
                    else
                    {
                        Play(HomeFromResult);
                    }
                    break;
            }
        }
    }

    private void RideToResult(int mode, bool win, int races, bool restarted)
    {
        if (_races >= races)
        {
            return;
        }
        var result = win ? "LEVELCOMPLETE" : "GAMEOVER";
        Play(win
            ? $"wait 0.1\nkeydown Up\nuntil {result} 400\nkeyup Up\nwait 0.5\n"
            : $"until {result} 400\nwait 0.5\n");
        _races++;
        var w = _host.World;
        _samples.Add(new SoakSample(
            _races, mode, restarted, result, w.Time.FrameCount,
            w.ObjectCount, w.Routines.RunningCount, w.TimedCalls.PendingCount, w.Tweens.Count,
            w.Triggers.ColliderCount, w.Triggers.ContactCount, w.Cameras.Count, w.Lights.Count, w.Renderers.Count,
            w.Audio.Sources.Count, GC.GetTotalMemory(forceFullCollection: true), Process.GetCurrentProcess().WorkingSet64, _logLines));
    }

    /// <summary>Plays a few script lines to their end; throws with the failing line when one fails.</summary>
    private void Play(string script)
    {
        if (_host.TryPlay(script, seconds: 600) is { } failure)
        {
            var text = new StringBuilder($"soak race {_races + 1}: {failure}");
            foreach (var s in _samples)
            {
                text.Append('\n').Append(s);
            }
            throw new InvalidOperationException(text.ToString());
        }
    }
}
