using System.Xml.Linq;

namespace HoundRush.Tests.Packaging;

/// <summary>The desktop entry and the metainfo agree with the game they describe.</summary>
public class DesktopFilesTests
{
    internal static readonly string Root = FindRoot();

    private static string Packaging => Path.Combine(Root, "packaging");

    [Fact]
    public void The_entry_names_the_games_icon_and_the_class_its_window_carries()
    {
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
            var inRepo = url[(url.IndexOf("/main/", StringComparison.Ordinal) + "/main/".Length)..];
            Assert.True(File.Exists(Path.Combine(Root, inRepo)), $"{url}: no {inRepo} in the repository");
        }
    }

    private static string FindRoot()
    {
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
