/*
 * Holds the packaging data to the constants the game is built with, by reading the desktop entry,
 * the metainfo and the changelog straight from the source tree. The tests find those files through
 * a root directory located once, by climbing from the test binaries to the solution file, so they
 * need a checkout around them. The changelog goes through a small line parser, which has its own
 * test on literal texts. The release comparison relies on that parser and on both lists keeping
 * their file order.
 */
using System.Xml.Linq;

namespace HoundRush.Tests.Packaging;

/// <summary>The desktop entry and the metainfo agree with the game they describe.</summary>
public class DesktopFilesTests
{
    /// <summary>
    /// Runs in the type initializer, so when no root is found each test here fails, even the one
    /// that reads no file.
    /// </summary>
    internal static readonly string Root = FindRoot();

    private static string Packaging => Path.Combine(Root, "packaging");

    [Fact]
    public void The_entry_names_the_games_icon_and_the_class_its_window_carries()
    {
        // Group headers such as [Desktop Entry] hold no '=' and drop out. Each remaining line is
        // cut at its first '=', so a value may contain more of them, but a key that occurs twice
        // makes ToDictionary throw.
        var entry = File.ReadAllLines(Path.Combine(Packaging, AppIdentity.Id + ".desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);

        Assert.Equal(AppIdentity.Id, entry["Icon"]);
        Assert.Equal(AppIdentity.WindowClass, entry["StartupWMClass"]);
        Assert.Equal("hound-rush", entry["Exec"]);
        Assert.Equal(HoundRush.Window.GameWindow.Title, entry["Name"]);
    }

    [Fact]
    public void The_metainfo_carries_the_builds_version_and_screenshots_that_are_in_the_repository()
    {
        var doc = XDocument.Load(Path.Combine(Packaging, AppIdentity.Id + ".metainfo.xml"));
        var component = doc.Root!;

        Assert.Equal(AppIdentity.Id, component.Element("id")!.Value);
        Assert.Equal(AppIdentity.Id + ".desktop", component.Element("launchable")!.Value);
        // The newest release comes first; it is the version the build is made with.
        Assert.Equal(AppOptions.VersionText, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);

        var images = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToList();
        Assert.NotEmpty(images);
        foreach (var url in images)
        {
            // Keeps what follows the branch name: a URL ending in /main/docs/a.png is looked up as
            // docs/a.png under the root.
            var inRepo = url[(url.IndexOf("/main/", StringComparison.Ordinal) + "/main/".Length)..];
            Assert.True(File.Exists(Path.Combine(Root, inRepo)), $"{url}: no {inRepo} in the repository");
        }
    }

    [Fact]
    public void The_changelog_and_the_metainfo_list_the_same_releases_newest_first_at_the_builds_version()
    {
        var changelog = ReadChangelog(File.ReadAllLines(Path.Combine(Root, "CHANGELOG.md")));
        var releases = XDocument.Load(Path.Combine(Packaging, AppIdentity.Id + ".metainfo.xml")).Root!
            .Element("releases")!.Elements("release")
            .Select(r => (Version: r.Attribute("version")!.Value, Date: r.Attribute("date")!.Value,
                Changes: r.Descendants("li").Select(li => li.Value).ToList()))
            .ToList();

        Assert.NotEmpty(changelog);
        Assert.Equal(AppOptions.VersionText, changelog[0].Version);
        // The metainfo's notes are made from the changelog (packaging/changelog.sh metainfo): a version
        // added to one and not the other, or notes edited in one place only, shows here.
        Assert.Equal(changelog.Select(c => c.Version), releases.Select(r => r.Version));
        // The version lists were just found equal, so they have the same length and releases[i]
        // stays in range.
        for (var i = 0; i < changelog.Count; i++)
        {
            Assert.Equal(changelog[i].Date, releases[i].Date);
            // Two empty lists would pass the comparison below, so a release without notes has to
            // be caught here.
            Assert.NotEmpty(changelog[i].Changes);
            Assert.Equal(changelog[i].Changes, releases[i].Changes);
        }
        var dates = changelog.Select(c => DateOnly.ParseExact(c.Date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Equal dates may stand next to each other; only a later date below an earlier one fails.
        Assert.Equal(dates.OrderDescending(), dates);
    }

    [Theory]
    [InlineData("## 1.0.0 - 2026-12-23\n\n- One\n- Two\n## 0.9.0 - 2026-12-01\n- Three", "1.0.0 2026-12-23 One|Two; 0.9.0 2026-12-01 Three")]
    [InlineData("# Changelog\n\nText with - a dash\n\n## 2.0.0 - 2027-01-02\n- Only", "2.0.0 2027-01-02 Only")]
    public void The_changelog_reader_takes_each_heading_and_its_change_lines(string text, string expected)
    {
        var entries = ReadChangelog(text.Split("\n"));
        Assert.Equal(expected, string.Join("; ", entries.Select(e => $"{e.Version} {e.Date} {string.Join('|', e.Changes)}")));
    }

    /// <summary>The "## VERSION - DATE" entries of a changelog, in their order, with their "- " lines.</summary>
    private static List<(string Version, string Date, List<string> Changes)> ReadChangelog(IEnumerable<string> lines)
    {
        var entries = new List<(string Version, string Date, List<string> Changes)>();
        foreach (var line in lines)
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                // "## 1.0.0 - 2026-12-23" gives "1.0.0" and "2026-12-23". A further " - " in the
                // heading makes three parts and fails the assertion.
                var parts = line[3..].Split(" - ");
                Assert.True(parts.Length == 2, $"a changelog heading is \"## VERSION - DATE\", not \"{line}\"");
                entries.Add((parts[0].Trim(), parts[1].Trim(), []));
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal) && entries.Count > 0)
            {
                // The tuple is a copy, but its list is shared, so the line reaches the stored
                // entry. Dash lines before the first heading are skipped, and a wrapped
                // continuation line is not joined to its change.
                entries[^1].Changes.Add(line[2..]);
            }
        }
        return entries;
    }

    private static string FindRoot()
    {
        // Parent is null above the file system's root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
