namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// Every script under bench/ plays through in the real game, headless: the operations it clicks and the
/// states it waits for still exist, so the figures the README quotes can still be made with it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BenchScriptTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(BenchScripts.Folder, "*.txt").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_bench_script_plays_through(string name)
    {
        BenchScripts.EverythingOpen(1).Play(File.ReadAllText(Path.Combine(BenchScripts.Folder, name)), name);
    }
}
