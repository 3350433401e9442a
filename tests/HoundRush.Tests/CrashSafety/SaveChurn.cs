using System.Text;

namespace HoundRush.Tests.CrashSafety;

/// <summary>
/// A session that keeps changing saved values: with a large balance it buys every hound and mode, then
/// goes round and round the menu switching the sound and the music off and on and browsing the kennel
/// from the first hound to the last and back. The pauses alternate between longer than the store's
/// write delay (each change is saved on its own) and shorter (two changes share a save).
/// </summary>
internal static class SaveChurn
{
    /// <summary>Enough to buy everything, so every purchase in the script goes through.</summary>
    public const int SeededBalance = 1_000_000;

    /// <summary>What the kennel and the modes cost together.</summary>
    public const int EverythingCosts = 1000 + 3000 + 6000 + 7000 + 1000 + 3000 + 4000;

    /// <summary>The save the session starts from: the balance, and the first-run mark already set.</summary>
    public static string SeedFile => $"{{\n  \"onetimea\": 2,\n  \"totalscore\": {SeededBalance}\n}}\n";

    public static string Script(int laps)
    {
        var s = new StringBuilder();
        s.AppendLine("until MENU 30");
        // Buy every hound on the way through the kennel, then the three locked modes.
        s.AppendLine("click OnPlay");
        s.AppendLine("wait 0.3");
        for (var dog = 2; dog <= 5; dog++)
        {
            s.AppendLine("click Next");
            s.AppendLine("wait 0.2");
            s.AppendLine($"click jeep{dog}lock");
            s.AppendLine("wait 0.7");
        }
        s.AppendLine("click levelpannels");
        s.AppendLine("wait 2.2");
        foreach (var mode in new[] { "tornmrntlock", "horsevsdoog", "triggervsdoog" })
        {
            s.AppendLine($"click {mode}");
            s.AppendLine("wait 0.7");
        }
        s.AppendLine("click levebackToselection");
        s.AppendLine("wait 0.3");
        Browse(s, "Previous");
        s.AppendLine("click selectionbacktomenue");
        s.AppendLine("wait 0.7");
        s.AppendLine("expect-pref LockLevel 5");
        s.AppendLine($"expect-pref totalscore {SeededBalance - EverythingCosts}");

        for (var lap = 0; lap < laps; lap++)
        {
            // The "on" control switches a setting off, the "off" control back on.
            s.AppendLine("click SoundON");
            s.AppendLine("wait 0.7");
            s.AppendLine("click MusicON");
            s.AppendLine("wait 0.2");
            s.AppendLine("click SoundOFF");
            s.AppendLine("wait 0.7");
            s.AppendLine("click MusicOFF");
            s.AppendLine("wait 0.7");
            s.AppendLine("click OnPlay");
            s.AppendLine("wait 0.3");
            Browse(s, "Next");
            Browse(s, "Previous");
            s.AppendLine("click selectionbacktomenue");
            s.AppendLine("wait 0.7");
        }
        s.AppendLine("expect-pref SelectedPlayerCar 1");
        s.AppendLine("expect-pref sound 1");
        s.AppendLine("expect-pref music 1");
        return s.ToString();
    }

    private static void Browse(StringBuilder s, string direction)
    {
        for (var i = 0; i < 4; i++)
        {
            s.AppendLine($"click {direction}");
            s.AppendLine(i % 2 == 0 ? "wait 0.7" : "wait 0.2");
        }
    }
}
