using System.Runtime.CompilerServices;
using HoundRush.Game.Tests.Hosting;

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
        var host = GameHost.Create().StartFromSplash(untilGame: false);

        // A bound on time, so a session that stalls fails instead of hanging the run.
        host.Play(File.ReadAllText(ScriptPath(script)), script, seconds: 3600);
        Assert.False(host.Platform.QuitRequested);
    }
}
