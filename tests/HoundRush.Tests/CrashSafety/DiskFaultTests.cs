using HoundRush.Engine.Preferences;

namespace HoundRush.Tests.CrashSafety;

/// <summary>
/// The real game on a data folder it cannot write: the failure is logged once, the old save stays as it
/// was, and the session goes on with the values it holds in memory, to an orderly end that says what
/// was not saved.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class DiskFaultTests
{
    private const string Warning = "Could not save preferences to";

    // Changes a setting and the hound in use, waits through several attempts to save them, and checks the
    // game still holds them.
    private const string Script = """
        until MENU 30
        click SoundON
        wait 2
        click OnPlay
        wait 0.3
        click Next
        wait 2
        expect-pref sound 0
        expect-pref SelectedPlayerCar 2
        click selectionbacktomenue
        wait 1
        expect-pref SelectedPlayerCar 2
        expect-pref totalscore 1000000
        quit
        """;

    [DiskFaultFact(DiskFault.Full)]
    public void On_a_full_disk_the_game_goes_on_with_its_values_in_memory() => PlayOn(DiskFault.Full);

    [DiskFaultFact(DiskFault.ReadOnly)]
    public void In_a_read_only_folder_the_game_goes_on_with_its_values_in_memory() => PlayOn(DiskFault.ReadOnly);

    private static void PlayOn(DiskFault fault)
    {
        var scriptDir = Directory.CreateTempSubdirectory("hound-fault-script-").FullName;
        try
        {
            var scriptFile = Path.Combine(scriptDir, "settings.txt");
            File.WriteAllText(scriptFile, Script);
            using var folder = FaultyFolder.Create(fault, new Dictionary<string, string>
            {
                [PreferencesStore.FileName] = SaveChurn.SeedFile,
            });

            string output;
            int code;
            using (var game = GameProcess.Start(folder.Path, scriptFile))
            {
                code = game.WaitForExit(TimeSpan.FromMinutes(1));
                output = game.Output;
            }

            // The session plays to its end, and the end says what the disk never took.
            Assert.True(code == ExitCodes.NotSaved, $"exit code {code}:\n{output}");
            // Once, not on every retry of every frame.
            Assert.Equal(1, Count(output, Warning));
            Assert.Contains("Progress is kept in memory", output);
            Assert.Contains("Script completed.", output);
            Assert.Contains("Progress not saved: SelectedPlayerCar, sound could not be written to", output);
            // The save from before is untouched, and nothing half-written lies beside it.
            Assert.Equal(SaveChurn.SeedFile, File.ReadAllText(Path.Combine(folder.Path, PreferencesStore.FileName)));
            Assert.False(File.Exists(Path.Combine(folder.Path, PreferencesStore.FileName + ".tmp")));
        }
        finally
        {
            Directory.Delete(scriptDir, recursive: true);
        }
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }
}
