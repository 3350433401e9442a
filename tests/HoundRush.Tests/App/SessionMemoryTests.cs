using System.Text;
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Game;

namespace HoundRush.Tests.App;

/// <summary>
/// A hundred races in one run, as the app plays them (the session's frames, a script at the controls):
/// the memory the process holds must stop growing after the first races. Each race rebuilds the scene,
/// and the old scene's thousands of objects, long promoted to the collector's oldest generation, are
/// garbage the collector would not look at again for many races.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class SessionMemoryTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Races = 100;

    /// <summary>The race compared with the last: by then every screen and mode on the way has been seen.</summary>
    private const int Settled = 10;

    // One race, lost by standing still (the quickest to play through), and back to the menu.
    private const string OneRace =
        "click OnPlay\nclick levelpannels\nwait 2.5\nclick level1\nclick GoRAce\nuntil GAME 10\n" +
        "until GAMEOVER 400\nwait 0.5\nclick OnMenu\nuntil MENU 1\nwait 4.5\nuntil MENU 2\nwait 0.5\n";

    [Fact]
    public void A_hundred_races_in_one_run_leave_the_heap_as_it_was_after_the_tenth()
    {
        var dir = Directory.CreateTempSubdirectory("hound-memory-").FullName;
        try
        {
            GameStatics.Reset();
            var log = new Log();
            using var prefs = PreferencesStore.Open(dir, log);
            var platform = new DesktopPlatform(log);
            var world = new World(new WorldOptions { Log = log, Platform = platform, Preferences = prefs });
            var game = new GameFront(world, new GameSettings { RaceSeed = 7 });
            var text = new StringBuilder("until MENU 30\nwait 0.5\n");
            for (var i = 0; i < Races; i++)
            {
                text.Append(OneRace);
            }
            var script = new ScriptRunner(world, ScriptRunner.Parse(text.ToString()).Lines!, () => game.State, canCapture: false);
            var session = new Session(world, log, platform, prefs, game) { Script = script };
            game.RegisterScenes();
            world.Scenes.LoadImmediately(0);

            // What the heap holds at each result screen as the game left it (nothing collected by the
            // test), and what is alive in it.
            var held = new long[Races + 1];
            var committed = new long[Races + 1];
            var live = new long[Races + 1];
            var races = 0;
            var state = game.State;
            var driver = new FrameDriver(session);
            while (driver.Begin())
            {
                driver.Advance(1);
                if (game.State != state)
                {
                    state = game.State;
                    if (state == "GAMEOVER" && races < Races)
                    {
                        races++;
                        held[races] = GC.GetTotalMemory(forceFullCollection: false);
                        var info = GC.GetGCMemoryInfo();
                        committed[races] = info.TotalCommittedBytes;
                        output.WriteLine($"race {races}: held {MB(held[races])}, after the last collection {MB(info.HeapSizeBytes)}, committed {MB(info.TotalCommittedBytes)}, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
                        if (races == Settled || races == Races)
                        {
                            live[races] = GC.GetTotalMemory(forceFullCollection: true);
                            output.WriteLine($"race {races}: alive {MB(live[races])}");
                        }
                    }
                }
                if (!driver.End())
                {
                    break;
                }
            }

            Assert.Equal(ExitCodes.Ok, driver.Finish());
            Assert.Equal(Races, races);
            // Alive after a full collection: what the races keep.
            const long Noise = 512 * 1024;
            Assert.True(live[Races] < live[Settled] + Noise,
                $"after a full collection {MB(live[Settled])} were alive at race {Settled} and {MB(live[Races])} at race {Races}");
            // Held as the game leaves it: what is alive and a race's worth of garbage, no dead scenes.
            const long RaceGarbage = 2L * 1024 * 1024;
            for (var race = Settled; race <= Races; race++)
            {
                Assert.True(held[race] < live[Settled] + RaceGarbage,
                    $"the heap held {MB(held[race])} at race {race}'s result, with {MB(live[Settled])} alive at race {Settled}'s");
            }
            // And the memory the collector keeps from the system does not creep up.
            Assert.True(committed[Races] < committed[Settled] + 2 * Noise,
                $"the collector kept {MB(committed[Settled])} at race {Settled}'s result and {MB(committed[Races])} at race {Races}'s");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string MB(long bytes) => $"{bytes / 1024.0 / 1024.0:0.0} MB";
}
