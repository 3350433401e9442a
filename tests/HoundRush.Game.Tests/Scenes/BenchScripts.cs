using System.Globalization;
using System.Text;
using HoundRush.Game.Content;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>The race scripts under bench/: where they are, and playing one in a headless game.</summary>
public static class BenchScripts
{
    /// <summary>The repository's bench folder, found from the test's own folder.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var bench = Path.Combine(dir.FullName, "bench");
                if (File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")) && Directory.Exists(bench))
                {
                    return bench;
                }
            }
            throw new DirectoryNotFoundException("no bench folder above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A save in which every hound, mode and round is open, with the given hound chosen.</summary>
    public static GameHost EverythingOpen(int hound) => GameHost.GamePlay(p =>
    {
        p.SetInt("LockLevel", 5);
        p.SetInt("SelectedPlayerCar", hound);
        p.SetInt("LockLevelt", 2);
        p.SetInt("LockLevelh", 3);
        p.SetInt("LockLeveltr", 4);
        for (var k = 1; k <= 4; k++)
        {
            p.SetInt("roundlock" + k, k + 1);
        }
    });

    /// <summary>Plays a script of bench/ with a hound and a seed; the race's result.</summary>
    public static RaceResult Play(string name, int hound, int seed, string course = "oval") =>
        PlayFile(Path.Combine(Folder, name), hound, seed, course);

    /// <summary>Plays a script file with a hound, a seed and the quick race's course; the race's result.</summary>
    public static RaceResult PlayFile(string path, int hound, int seed, string course = "oval")
    {
        var name = Path.GetFileName(path);
        var s = EverythingOpen(hound);
        RaceSeed.Fixed = seed;
        CourseChoice.Quick = Courses.Find(course)!;
        try
        {
            s.Play(File.ReadAllText(path), name);
            var result = RaceStandings.Instance?.Result;
            Assert.True(result is not null, $"{name} ended before the race did");
            Assert.Equal(seed, result!.Seed);
            return result;
        }
        finally
        {
            RaceSeed.Fixed = null;
        }
    }

    /// <summary>What a script clicks from the main menu to the start of a race of the mode.</summary>
    public static string[] Launch(int mode, int round) => (mode, round) switch
    {
        (1, _) => ["click level1", "click GoRAce"],
        (2, 5) => ["click rounds", "click final", "click GoRAce"],
        (3, _) => ["click level3"],
        _ => ["click level4"],
    };

    /// <summary>A script from the main menu through one race, with the keys at the frames given.</summary>
    public static string Write(string comment, int mode, int round, IReadOnlyList<RaceDriver.KeyEvent> keys, int endFrame)
    {
        var text = new StringBuilder();
        foreach (var line in comment.Split('\n'))
        {
            text.Append("# ").Append(line).Append('\n');
        }
        text.Append("until MENU 30\nclick OnPlay\nclick levelpannels\nwait 2.1\n");
        foreach (var line in Launch(mode, round))
        {
            text.Append(line).Append('\n');
        }
        text.Append("until GAME 20\n");
        var at = 0;
        foreach (var k in keys)
        {
            if (k.Frame > at)
            {
                text.Append("wait ").Append(Seconds(k.Frame - at)).Append('\n');
                at = k.Frame;
            }
            text.Append(k.Down ? "keydown " : "keyup ").Append(k.Key).Append('\n');
        }
        text.Append("wait ").Append(Seconds(Math.Max(endFrame - at, 0) + 180)).Append('\n');
        text.Append("quit\n");
        return text.ToString();
    }

    private static string Seconds(int frames) => (frames / 60.0).ToString("0.####", CultureInfo.InvariantCulture);
}
