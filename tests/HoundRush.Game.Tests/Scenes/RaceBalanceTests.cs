using HoundRush.Game.Flow;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// The speeds of the scene make a contest: a hound left alone loses, a hound held at full run wins the
/// quick race narrowly, and only every boost beats the tiger.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaceBalanceTests(ITestOutputHelper output)
{
    private static GameSession WithEverythingUnlocked() => GameSession.Start(p =>
    {
        p.SetInt("LockLevelt", 2);
        p.SetInt("LockLevelh", 3);
        p.SetInt("LockLeveltr", 4);
    });

    [Theory]
    [InlineData(1, Riding.Idle, MainStates.GAMEOVER)]
    [InlineData(1, Riding.Run, MainStates.LEVELCOMPLETE)]
    [InlineData(2, Riding.Idle, MainStates.GAMEOVER)]
    [InlineData(2, Riding.Run, MainStates.LEVELCOMPLETE)]
    [InlineData(3, Riding.Idle, MainStates.GAMEOVER)]
    [InlineData(3, Riding.Run, MainStates.GAMEOVER)]
    [InlineData(3, Riding.RunAndBoost, MainStates.LEVELCOMPLETE)]
    [InlineData(4, Riding.Idle, MainStates.GAMEOVER)]
    [InlineData(4, Riding.Run, MainStates.GAMEOVER)]
    [InlineData(4, Riding.RunAndBoost, MainStates.LEVELCOMPLETE)]
    public void Each_mode_rewards_the_right_effort(int mode, Riding riding, MainStates expected)
    {
        var s = WithEverythingUnlocked();
        RaceDriver.LaunchFromMenu(s, mode);

        var outcome = RaceDriver.Ride(s, riding);

        output.WriteLine($"mode {mode} {riding}: {outcome}");
        Assert.Equal(expected, outcome.Result);
    }
}
