using System.Runtime.CompilerServices;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Hosting;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Tests.Flow;

/// <summary>
/// Whole sessions played from automation scripts against the real game, headless, through the same
/// input a player uses: a covered or hidden control cannot be clicked, so a script that completes
/// shows the menus lead where they should.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScriptedSessionTests
{
    private static string ScriptPath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts", name);

    [Theory]
    [InlineData("earn-and-buy.txt")]
    [InlineData("restart-and-leave.txt")]
    public void A_scripted_session_plays_through(string script)
    {
        GameStatics.Reset();
        var parsed = ScriptRunner.Parse(File.ReadAllText(ScriptPath(script)));
        Assert.Null(parsed.Error);
        var host = new HeadlessHost();
        GameScenes.Register(host.World);
        host.World.Scenes.LoadImmediately(0);
        var runner = new ScriptRunner(host.World, parsed.Lines!,
            () => GameManager.instance?.mainstate.ToString() ?? string.Empty, canCapture: false);

        // A bound on frames, so a session that stalls fails instead of hanging the run.
        var frames = host.FramesFor(3600);
        for (var i = 0; i < frames && runner.Status == ScriptStatus.Running; i++)
        {
            runner.BeforeStep();
            if (runner.Status == ScriptStatus.Running)
            {
                host.Step();
            }
        }

        Assert.True(runner.Status == ScriptStatus.Completed, runner.Failure ?? "the session did not finish in time");
        Assert.False(host.Platform.QuitRequested);
    }
}
