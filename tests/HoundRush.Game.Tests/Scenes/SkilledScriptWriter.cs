namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// Writes bench/race-skilled-*.txt anew from How to Play's technique ridden by the kennel's first hound
/// (<see cref="Riding.Skilled"/>), with every key at the frame it fell on. Run it after a change to the
/// hounds or the course: <c>WRITE_SCRIPTS=1 dotnet test --filter SkilledScriptWriter</c>.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SkilledScriptWriter
{
    [Fact]
    public void Write()
    {
        if (Environment.GetEnvironmentVariable("WRITE_SCRIPTS") is null)
        {
            return;
        }
        (string Name, int Mode, int Round, string What, string Course)[] rows =
        [
            ("quick", 1, 1, "The quick race", "oval"),
            ("final", 2, 5, "The final of the tournament", "oval"),
            ("horse", 3, 0, "Horse vs Dog", "oval"),
            ("tiger", 4, 0, "Tiger vs Dog", "oval"),
            ("sprint", 1, 1, "The quick race on the sprint course (--course sprint)", "sprint"),
            ("stayers", 1, 1, "The quick race on the stayers' course (--course stayers)", "stayers"),
        ];
        foreach (var row in rows)
        {
            var s = BenchScripts.EverythingOpen(1);
            HoundRush.Game.Race.CourseChoice.Quick = HoundRush.Game.Content.Courses.Find(row.Course)!;
            HoundRush.Game.Race.RaceSeed.Fixed = 1;
            RaceDriver.LaunchFromMenu(s, row.Mode, row.Round);
            var keys = new List<RaceDriver.KeyEvent>();
            var o = RaceDriver.Ride(s, Riding.Skilled, keys: keys);
            HoundRush.Game.Race.RaceSeed.Fixed = null;
            var end = keys.Count > 0 ? keys[^1].Frame : 0;
            var text = BenchScripts.Write(
                row.What + " ridden as How to Play teaches, with keys at fixed times: RUN held down the straights and\n" +
                "let go through the bends, a boost fired on a straight with two in hand, and everything held down the\n" +
                "last straight. It races the hound the save has chosen and ends on the result screen.",
                row.Mode, row.Round, keys, end);
            File.WriteAllText(Path.Combine(BenchScripts.Folder, $"race-skilled-{row.Name}.txt"), text);
        }
    }
}
