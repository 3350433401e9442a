/*
 * Plays the game at random with the seed and length from MonkeySettings, then requires that every
 * MainStates value was entered at least once.
 */
using HoundRush.Game.Flow;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Monkey;

[Collection(GameCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_play_from_the_app_start_never_throws_breaks_the_save_or_gets_stuck()
    {
        var options = new MonkeyOptions(MonkeySettings.Seed, MonkeySettings.Frames);
        output.WriteLine($"seed {options.Seed} ({MonkeySettings.SeedVariable}), {options.Frames} frames ({MonkeySettings.FramesVariable})");
        using var monkey = new MonkeyPlayer(options);
        try
        {
            monkey.Run();
        }
        finally
        {
            // Written in the finally block so that a run that throws still leaves its tallies
            // beside the seed needed to replay it.
            output.WriteLine(monkey.Report.ToString());
        }

        // A monkey that never got past the menu would prove nothing: every state of the game was visited.
        foreach (var state in Enum.GetValues<MainStates>())
        {
            Assert.True(monkey.Report.TimesEntered(state) > 0, $"the monkey never reached {state}");
        }
    }
}
