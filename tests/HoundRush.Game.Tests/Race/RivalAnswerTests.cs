using HoundRush.Game.Race;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Race;

/// <summary>The rivals answer a close race and only a close race: no rubber band for a hound far off.</summary>
[Collection(GameCollection.Name)]
public sealed class RivalAnswerTests
{
    [Theory]
    // riding, seed: a hound left alone is never near enough to be answered; one ridden well is passed
    // and passes, and meets a rival's kick at the end
    [InlineData(Riding.Idle, 3, false)]
    [InlineData(Riding.Skilled, 3, true)]
    [InlineData(Riding.Skilled, 8, true)]
    public void A_rival_answers_a_pass_close_up_and_kicks_only_with_the_hound_near(Riding riding, int seed, bool answered)
    {
        var s = BenchScripts.EverythingOpen(1);
        RaceSeed.Fixed = seed;
        try
        {
            RaceDriver.LaunchFromMenu(s, 1);
            RaceDriver.Ride(s, riding);
        }
        finally
        {
            RaceSeed.Fixed = null;
        }
        var pacing = s.World.FindObjectOfType<RivalPacing>()!;
        if (answered)
        {
            Assert.True(pacing.Surges + pacing.Kicks > 0, "nobody answered a race ridden well");
        }
        else
        {
            Assert.Equal((0, 0), (pacing.Surges, pacing.Kicks));
        }
    }
}
