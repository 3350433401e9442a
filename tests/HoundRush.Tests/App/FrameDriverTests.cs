/*
 * Plays a short script in a real game world without a window and checks how the run ends. Each
 * pass calls Begin, Advance and End in that order; Begin or End can stop the loop, and Finish then
 * gives the exit code. The script's Failure must name the cause and the line it had reached.
 */
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Game;

namespace HoundRush.Tests.App;

/// <summary>How a run ends, the same for the window and headless: the frame driver's rules.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class FrameDriverTests
{
    /// <summary>
    /// ScriptDone and GameQuits are brought about by the script text itself; the loop in the test
    /// causes the other two.
    /// </summary>
    public enum Ending
    {
        ScriptDone,
        StopSignal,
        GameQuits,
        WindowClosed,
    }

    [Theory]
    [InlineData(Ending.ScriptDone, "until MENU\nclick OnPlay\nwait 1\nclick selectionbacktomenue", 0, null)]
    [InlineData(Ending.StopSignal, "until MENU\nwait 30", 1, "line 2: wait 30: the game was stopped")]
    [InlineData(Ending.GameQuits, "until MENU\nkey Escape\nwait 0.5\nclick Yes\nwait 30", 1,
        "line 5: wait 30: the game quit before the script ended")]
    [InlineData(Ending.WindowClosed, "until MENU\nwait 30", 1, "line 2: wait 30: the window was closed")]
    public void A_run_ends_with_the_script_told_why(Ending ending, string text, int exit, string? failure)
    {
        var dir = Directory.CreateTempSubdirectory("hound-driver-").FullName;
        try
        {
            // Static state outlives a single test case, so it is reset before a new world is
            // built.
            GameStatics.Reset();
            var log = new Log();
            using var prefs = PreferencesStore.Open(dir, log);
            var platform = new DesktopPlatform(log);
            var world = new World(new WorldOptions { Log = log, Platform = platform, Preferences = prefs });
            var game = new GameFront(world);
            // The state is passed as a function so that an until line sees the current state each
            // time it asks.
            var script = new ScriptRunner(world, ScriptRunner.Parse(text).Lines!, () => game.State, canCapture: false);
            var session = new Session(world, log, platform, prefs, game) { Script = script };
            game.RegisterScenes();
            world.Scenes.LoadImmediately(0);

            var driver = new FrameDriver(session);
            var frames = 0;
            while (driver.Begin(windowClosed: ending == Ending.WindowClosed && frames == 60 * 12))
            {
                driver.Advance(1);
                frames++;
                if (ending == Ending.StopSignal && frames == 60 * 12)
                {
                    session.RequestStop();
                }
                if (!driver.End() || frames > 60 * 60)
                {
                    break;
                }
            }

            Assert.Equal(exit, driver.Finish());
            Assert.Equal(failure, script.Failure);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
