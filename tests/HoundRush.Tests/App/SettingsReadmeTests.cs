/*
 * Renders the settings table from the declarations of PlayerSettings and WindowSettings and fails
 * if the README's table differs. With WRITE_DOCS=1 it writes the README instead and passes, so a
 * changed declaration needs one such run.
 */
using HoundRush.Game.Options;
using HoundRush.Window;

namespace HoundRush.Tests.App;

/// <summary>The README's table of settings.json is the one the declarations make.</summary>
public sealed class SettingsReadmeTests
{
    [Fact]
    public void The_readmes_settings_table_is_made_from_the_declarations()
    {
        var readme = ReadmePath();
        var text = File.ReadAllText(readme);
        var table = SettingsTable.Render(PlayerSettings.InMemory(null, WindowSettings.All).Declared);
        var made = SettingsTable.Replace(text, table);
        if (Environment.GetEnvironmentVariable("WRITE_DOCS") == "1")
        {
            File.WriteAllText(readme, made);
            return;
        }
        Assert.True(made == text, "README.md's settings table is not the declarations' (WRITE_DOCS=1 rewrites it):\n" + table);
    }

    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            // The search climbs from the test binaries' folder. Asking for the solution file too
            // keeps it from stopping at some other README.md on the way up.
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")))
            {
                return readme;
            }
        }
        throw new FileNotFoundException("README.md beside HoundRush.sln");
    }
}
